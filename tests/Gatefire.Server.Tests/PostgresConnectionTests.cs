using Gatefire.Server.Data;
using Npgsql;

namespace Gatefire.Server.Tests;

public class PostgresConnectionTests
{
    [Theory]
    // The server's pool settings fill in what the operator left out...
    [InlineData("Host=db;Database=gatefire;Username=game;Password='s3;cret'", true, 64)]
    // ...and never replace what the operator wrote, in either spelling of the keys.
    [InlineData("Host=db;Database=gatefire;Username=game;Password='s3;cret';No Reset On Close=false", false, 64)]
    [InlineData("Host=db;Database=gatefire;Username=game;Password='s3;cret';noresetonclose=false;MaxAutoPrepare=0", false, 0)]
    [InlineData("Host=db;Database=gatefire;Username=game;Password='s3;cret';Max Auto Prepare=8", true, 8)]
    public void Pool_settings_are_added_where_the_connection_string_has_none(string given, bool noResetOnClose, int maxAutoPrepare)
    {
        var settings = new NpgsqlConnectionStringBuilder(PostgresStore.WithServerDefaults(given));

        Assert.Equal(noResetOnClose, settings.NoResetOnClose);
        Assert.Equal(maxAutoPrepare, settings.MaxAutoPrepare);
        Assert.Equal(("db", "gatefire", "game", "s3;cret"), (settings.Host, settings.Database, settings.Username, settings.Password));
    }
}
