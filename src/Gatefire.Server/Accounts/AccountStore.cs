using Gatefire.Server.Data;
using Gatefire.Server.Rankings;
using Gatefire.Server.Stats;

namespace Gatefire.Server.Accounts;

/// <summary>Devices, the game records that share their path, and accounts with the devices they logged in from.</summary>
internal sealed class AccountStore(SqlStore store)
{
    /// <summary>Stores the device and returns the new device id ("kvUdid").</summary>
    public Task<string> RegisterDeviceAsync(DeviceRegistration device, DateTimeOffset at, CancellationToken cancel)
    {
        var kvUdid = Guid.NewGuid().ToString("N");
        return store.InTransactionAsync(Lane.Game, async (connection, transaction) =>
        {
            await SqlStore.RunAsync(connection, transaction, """
                INSERT INTO devices (kvUdid, imei, androidId, address, mobileType, gameCode, createdAt)
                VALUES (@kvUdid, @imei, @androidId, @address, @mobileType, @gameCode, @at)
                """, cancel,
                ("kvUdid", kvUdid), ("imei", device.Imei), ("androidId", device.AndroidId), ("address", device.Address),
                ("mobileType", device.MobileType), ("gameCode", device.GameCode), ("at", at.ToUnixTimeMilliseconds()));
            await DailyCounts.AddAsync(connection, transaction, RankDay.Of(at), device.GameCode, DailyCounts.Devices, cancel);
            return kvUdid;
        }, cancel);
    }

    /// <summary>Stores the game record and returns its id.</summary>
    public async Task<long> AddGameAsync(GameRecord game, DateTimeOffset at, CancellationToken cancel) =>
        Convert.ToInt64(await store.ScalarAsync(Lane.Game, """
            INSERT INTO games (platformId, platformUrl, platformVersion, name, mobileType, createdAt)
            VALUES (@platformId, @platformUrl, @platformVersion, @name, @mobileType, @at) RETURNING id
            """, cancel,
            ("platformId", game.PlatformId), ("platformUrl", game.PlatformUrl), ("platformVersion", game.PlatformVersion),
            ("name", game.Name), ("mobileType", game.MobileType), ("at", at.ToUnixTimeMilliseconds())), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The account of (platform type, platform account), created on its first login. A login moves the account to the
    /// device it came from and takes the nickname and avatar it brings, when it brings any. Null for an unknown device.
    /// </summary>
    public Task<LoginAccount?> LoginAsync(LoginRequest login, DateTimeOffset at, CancellationToken cancel)
    {
        var proposed = Guid.NewGuid().ToString("N");
        return store.InTransactionAsync(Lane.Game, async (connection, transaction) =>
        {
            // It writes nothing for an unknown device, and two instances logging in the same platform account at
            // once still end with one account. The id it answers is the proposed one only when the row is new.
            var account = (await SqlStore.ReadAsync(connection, transaction, """
                INSERT INTO accounts (kvAccount, kvUdid, platformType, platformAccount, nikename, head, gameCode)
                SELECT @kvAccount, @kvUdid, @platformType, @platformAccount, @nikename, @head, @gameCode
                WHERE EXISTS (SELECT 1 FROM devices WHERE kvUdid = @kvUdid)
                ON CONFLICT (platformType, platformAccount) DO UPDATE SET
                    kvUdid = excluded.kvUdid,
                    nikename = CASE WHEN excluded.nikename <> '' THEN excluded.nikename ELSE accounts.nikename END,
                    head = CASE WHEN excluded.head <> '' THEN excluded.head ELSE accounts.head END
                RETURNING kvAccount, nikename, head
                """, r => new LoginAccount(r.GetString(0), r.GetString(1), r.GetString(2)), cancel,
                ("kvAccount", proposed), ("kvUdid", login.KvUdid), ("platformType", login.PlatformType),
                ("platformAccount", login.PlatformAccount), ("nikename", login.Nikename), ("head", login.Head),
                ("gameCode", login.GameCode))).FirstOrDefault();
            if (account is null) return null;

            await SqlStore.RunAsync(connection, transaction, """
                INSERT INTO account_devices (kvAccount, kvUdid, firstAt, lastAt) VALUES (@kvAccount, @kvUdid, @at, @at)
                ON CONFLICT (kvAccount, kvUdid) DO UPDATE SET lastAt = excluded.lastAt
                """, cancel, ("kvAccount", account.KvAccount), ("kvUdid", login.KvUdid), ("at", at.ToUnixTimeMilliseconds()));
            var day = RankDay.Of(at);
            if (account.KvAccount == proposed) await DailyCounts.AddAsync(connection, transaction, day, login.GameCode, DailyCounts.Accounts, cancel);
            await DailyCounts.AddAsync(connection, transaction, day, login.GameCode, DailyCounts.Logins, cancel);
            return account;
        }, cancel);
    }
}
