/*
 * Checks the console's editing of the parameter table that the game reads: setting, adding,
 * reordering, deleting and reverting rows. Each test changes the table through the admin API, then
 * compares what ConsoleApi.ServedAsync reports as served to the game, and often the audit log too.
 * Hosts start with a seeded table and an empty log, and many expected values depend on that seed,
 * such as InterCount being 3. Names may repeat, so a set goes by name to the first match, while
 * order and delete go by a row's position.
 */
using System.Net;
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Server.Tests;

public class ConsoleParamTests
{
    [Theory, Sqlite, Postgres]
    public async Task An_edit_is_served_to_the_game_at_once_and_written_to_the_audit_log(Backend backend)
    {
        await using var host = await ServerHost.StartConsoleAsync(backend);

        var reply = await ConsoleApi.SetAsync(host, "InterCount", "5");

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.Contains(("InterCount", "5"), await ConsoleApi.ServedAsync(host));
        // Single also proves that seeding the table writes no entries of its own: this edit is the
        // whole log.
        var audit = (await ConsoleApi.GetAsync(host, "/admin/api/audit")).Json.EnumerateArray().Single();
        // The old value 3 is the seeded one. The session reads "bearer" because the call was
        // authorised by token, and the address is loopback because the test runs on the same
        // machine.
        Assert.Equal(("param.set", "InterCount", "3", "5", "bearer", "127.0.0.1"),
            (audit.GetProperty("action").GetString(), audit.GetProperty("subject").GetString(), audit.GetProperty("oldValue").GetString(),
                audit.GetProperty("newValue").GetString(), audit.GetProperty("session").GetString(), audit.GetProperty("address").GetString()));
    }

    // The game reads "int" parameters as 32-bit decimal integers with blanks and a sign allowed; the console keeps
    // every value it would refuse out of the table.
    [Theory]
    [InlineData("int", " -7 ", "-7")]
    [InlineData("int", "2147483647", "2147483647")]
    [InlineData("int", "2147483648", null)]
    [InlineData("int", "3.5", null)]
    [InlineData("int", "1,000", null)]
    [InlineData("int", "", null)]
    [InlineData("float", "2.5e3", "2.5e3")]
    [InlineData("float", "-0.25", "-0.25")]
    [InlineData("float", "NaN", null)]
    [InlineData("float", "fast", null)]
    [InlineData("text", " any text, even 3.5 ", " any text, even 3.5 ")]
    public async Task A_value_must_read_as_its_kind(string kind, string value, string? stored)
    {
        await using var host = await ServerHost.StartConsoleAsync();
        // The row starts at "1", a value that reads as each of the three kinds, so a refused edit
        // can be recognised by the "1" still being served.
        Assert.Equal(HttpStatusCode.Created, (await ConsoleApi.AddAsync(host, "Probe", "1", kind)).Status);

        var reply = await ConsoleApi.SetAsync(host, "Probe", value);

        Assert.Equal(stored is null ? HttpStatusCode.BadRequest : HttpStatusCode.OK, reply.Status);
        // Blanks round an int are trimmed, so " -7 " is served as "-7", while text keeps its
        // blanks and a float keeps its spelling, "2.5e3". 2147483648 is one past the 32-bit
        // maximum and leaves the "1" in place.
        Assert.Contains(("Probe", stored ?? "1"), await ConsoleApi.ServedAsync(host));
        if (stored is null) Assert.StartsWith("Probe: ", reply.Json.GetProperty("msg").GetString());
    }

    [Theory, Sqlite, Postgres]
    public async Task The_known_sdk_names_are_integers_from_the_start(Backend backend)
    {
        await using var host = await ServerHost.StartConsoleAsync(backend);

        // Distinct folds the kinds of all the seeded rows together, so a single row of another
        // kind would add a second element and fail the comparison.
        var kinds = (await ConsoleApi.GetAsync(host, "/admin/api/params")).Json.EnumerateArray()
            .Select(p => p.GetProperty("kind").GetString()).Distinct();

        Assert.Equal(["int"], kinds);
        Assert.Equal(HttpStatusCode.BadRequest, (await ConsoleApi.SetAsync(host, "ShowBanner", "yes")).Status);
    }

    [Theory, Sqlite, Postgres]
    public async Task A_new_row_goes_last_and_where_a_name_repeats_the_first_one_the_game_reads_is_edited(Backend backend)
    {
        await using var host = await ServerHost.StartConsoleAsync(backend);

        // Adding a name that already exists is no conflict: it makes a second row and leaves the
        // first as it was.
        Assert.Equal(HttpStatusCode.Created, (await ConsoleApi.AddAsync(host, "InterCount", "9", "int")).Status);
        Assert.Equal(HttpStatusCode.OK, (await ConsoleApi.SetAsync(host, "InterCount", "4")).Status);

        var served = await ConsoleApi.ServedAsync(host);
        Assert.Equal(("InterCount", "9"), served[^1]);
        // The set reached the earlier row, 3 to 4, and the later one kept its 9. Editing the later
        // row instead would change nothing for a game that takes the first match.
        Assert.Equal([("InterCount", "4"), ("InterCount", "9")], served.Where(p => p.Name == "InterCount"));
    }

    [Theory, Sqlite, Postgres]
    public async Task A_reorder_changes_the_order_the_game_reads_and_an_order_that_does_not_match_the_table_is_refused(Backend backend)
    {
        await using var host = await ServerHost.StartConsoleAsync(backend);
        // Positions identify rows here, and an order request has to list each existing one exactly
        // once.
        var positions = (await ConsoleApi.GetAsync(host, "/admin/api/params")).Json.EnumerateArray()
            .Select(p => p.GetProperty("position").GetInt64()).ToArray();
        var before = await ConsoleApi.ServedAsync(host);

        var reversed = await ConsoleApi.SendJsonAsync(host, HttpMethod.Post, "/admin/api/params/order", new { positions = positions.Reverse() });
        var missingOne = await ConsoleApi.SendJsonAsync(host, HttpMethod.Post, "/admin/api/params/order", new { positions = positions[1..] });
        // Has the right length but names the first row every time, so comparing counts alone would
        // let it through.
        var repeated = await ConsoleApi.SendJsonAsync(host, HttpMethod.Post, "/admin/api/params/order", new { positions = positions.Select(_ => positions[0]) });

        Assert.Equal(HttpStatusCode.OK, reversed.Status);
        // Read after all three requests, so it shows both that the reversal applied and that the
        // two refused orders left it alone.
        Assert.Equal(before.Reverse(), await ConsoleApi.ServedAsync(host));
        Assert.Equal(HttpStatusCode.Conflict, missingOne.Status);
        Assert.Equal(HttpStatusCode.Conflict, repeated.Status);
    }

    [Theory]
    [InlineData("PUT", "/admin/api/params/NoSuchName", """{"value":"1"}""", HttpStatusCode.NotFound)]
    [InlineData("PUT", "/admin/api/params/InterCount", """{"value":5}""", HttpStatusCode.BadRequest)]
    [InlineData("PUT", "/admin/api/params/InterCount", """{"valu""", HttpStatusCode.BadRequest)]
    [InlineData("PUT", "/admin/api/params/InterCount", """{}""", HttpStatusCode.BadRequest)]
    [InlineData("POST", "/admin/api/params", """{"name":"","value":"1","kind":"int"}""", HttpStatusCode.BadRequest)]
    [InlineData("POST", "/admin/api/params", """{"name":"Tab\tName","value":"1"}""", HttpStatusCode.BadRequest)]
    [InlineData("POST", "/admin/api/params", """{"name":"Speed","value":"1","kind":"double"}""", HttpStatusCode.BadRequest)]
    public async Task A_malformed_change_is_refused_with_a_message_and_changes_nothing(string method, string path, string body, HttpStatusCode expected)
    {
        // The cases are an unknown name, a number where a string is due, JSON cut off midway, a
        // missing value, an empty name, a name with a tab in it, and an unknown kind.
        await using var host = await ServerHost.StartConsoleAsync();
        var before = await ConsoleApi.ServedAsync(host);
        // The body is sent as raw text because a helper that serialises an object could not
        // produce the broken JSON.
        var request = new HttpRequestMessage(new HttpMethod(method), path) { Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new("Bearer", ServerHost.AdminToken);

        var reply = await host.SendAsync(request);

        Assert.Equal(expected, reply.Status);
        Assert.NotEmpty(reply.Json.GetProperty("msg").GetString()!);
        Assert.Equal(before, await ConsoleApi.ServedAsync(host));
        // A refused change must leave no trace in the log either, or the history would offer a
        // revert for something that never happened.
        Assert.Empty((await ConsoleApi.GetAsync(host, "/admin/api/audit")).Json.EnumerateArray());
    }

    [Theory, Sqlite, Postgres]
    public async Task Concurrent_adds_and_reorders_from_two_instances_all_apply_one_after_the_other(Backend backend)
    {
        await using var host = await ServerHost.StartConsoleAsync(backend);
        // On PostgreSQL a second server shares the database, so the ordering cannot rest on a lock
        // inside one process. On SQLite this is null and all requests go to the one host.
        await using var other = backend == Backend.Postgres ? await host.StartAnotherAsync() : null;
        var positions = (await ConsoleApi.GetAsync(host, "/admin/api/params")).Json.EnumerateArray().Select(p => p.GetProperty("position").GetInt64()).ToArray();

        // Nothing is sent yet: the query is lazy, and the requests start when WhenAll enumerates
        // it. Even numbers go to the first server, odd ones to the second if there is one.
        var adds = Enumerable.Range(0, 20).Select(i => ConsoleApi.AddAsync(i % 2 == 0 || other is null ? host : other, $"Added{i}", $"{i}", "int"));
        var reorders = Enumerable.Range(0, 10).Select(i => ConsoleApi.SendJsonAsync(i % 2 == 0 || other is null ? host : other, HttpMethod.Post,
            "/admin/api/params/order", new { positions = positions.Reverse() }));
        // WhenAll returns replies in the order of its input, not of completion, so the first 20
        // belong to the adds and the last 10 to the reorders.
        var replies = await Task.WhenAll(adds.Concat(reorders));

        // A reorder that meets rows added meanwhile no longer names every row: refused, never a failure of the server.
        Assert.All(replies.Take(20), reply => Assert.Equal(HttpStatusCode.Created, reply.Status));
        Assert.All(replies.Skip(20), reply => Assert.Contains(reply.Status, new[] { HttpStatusCode.OK, HttpStatusCode.Conflict }));
        var rows = (await ConsoleApi.GetAsync(host, "/admin/api/params")).Json.EnumerateArray().ToList();
        // The 15 seeded rows plus the 20 added ones; a lost or doubled add would change the count.
        Assert.Equal(35, rows.Count);
        // Two adds that both worked out the same "last" position would show up here as a repeated
        // one.
        Assert.Equal(35, rows.Select(p => p.GetProperty("position").GetInt64()).Distinct().Count());
        // Which add lands first is not fixed, so both sides are sorted before they are compared.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"Added{i}").Order(), rows.Select(p => p.GetProperty("name").GetString()!).Where(n => n.StartsWith("Added")).Order());
    }

    [Theory, Sqlite, Postgres]
    public async Task A_set_an_add_and_a_delete_each_show_in_the_history_and_revert_in_one_call(Backend backend)
    {
        await using var host = await ServerHost.StartConsoleAsync(backend);
        await ConsoleApi.SetAsync(host, "InterCount", "7");
        await ConsoleApi.AddAsync(host, "Extra", "1", "int");
        // A delete takes the row's position, which has to be looked up from the name first.
        var showBanner = (await ConsoleApi.GetAsync(host, "/admin/api/params")).Json.EnumerateArray().First(p => p.GetProperty("name").GetString() == "ShowBanner");
        await ConsoleApi.SendJsonAsync(host, HttpMethod.Delete, "/admin/api/params/" + showBanner.GetProperty("position").GetInt64(), new { });

        // The history lists the newest change first, so element 0 is the change to undo. Its id is
        // also the audit entry's id, which the revert address needs.
        async Task<long> LastChangeOf(string name) =>
            (await ConsoleApi.GetAsync(host, "/admin/api/params/history?name=" + name)).Json[0].GetProperty("id").GetInt64();
        // Serves all three kinds of revert, so it accepts OK as well as Created.
        async Task RevertAsync(string name) =>
            Assert.True((await ConsoleApi.SendJsonAsync(host, HttpMethod.Post, $"/admin/api/audit/{await LastChangeOf(name)}/revert", new { })).Status
                is HttpStatusCode.OK or HttpStatusCode.Created);

        // Confirms that the delete took effect; without this the last checks could pass on a row
        // that had never gone.
        Assert.DoesNotContain(await ConsoleApi.ServedAsync(host), p => p.Name == "ShowBanner");
        await RevertAsync("InterCount");
        await RevertAsync("Extra");
        await RevertAsync("ShowBanner");

        var served = await ConsoleApi.ServedAsync(host);
        Assert.Contains(("InterCount", "3"), served);
        Assert.DoesNotContain(served, p => p.Name == "Extra");
        // The deleted row returns with its old value but as the last row, like any newly added
        // one.
        Assert.Equal(("ShowBanner", "1"), served[^1]);
        // A revert is logged as a change of its own, newest first, on top of the three entries it
        // undid.
        Assert.Equal(["param.revert", "param.revert", "param.revert"],
            (await ConsoleApi.GetAsync(host, "/admin/api/audit")).Json.EnumerateArray().Take(3).Select(a => a.GetProperty("action").GetString()));
    }
}
