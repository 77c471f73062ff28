/*
 * Drives the account endpoints of a started server host, once per database backend, and checks
 * device registration, guest and platform login, and what is still there after a restart. A login
 * needs a kvUdid that the server issued earlier, so the login tests register a device first and
 * then compare the kvAccount values in the replies. The outcome of a call is the code string in
 * the reply body, with "0" for success. Each test starts its own host, so no devices or accounts
 * are shared between tests.
 */
using System.Net;
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Server.Tests;

public class AccountTests
{
    /// <summary>
    /// The two backend attributes supply the argument of the theory, so a change in how accounts
    /// are stored has to hold on both databases.
    /// </summary>
    [Theory, Sqlite, Postgres]
    public async Task Registration_issues_a_new_device_id_each_time_and_guest_login_keeps_one_account_per_device(Backend backend)
    {
        await using var host = await ServerHost.StartAsync(backend);

        var first = await ClientFlow.RegisterAsync(host);
        var again = await ClientFlow.RegisterAsync(host);
        Assert.Equal(HttpStatusCode.OK, first.Status);
        Assert.Equal("0", first.Code);
        var kvUdid = first.Content.GetProperty("kvUdid").GetString()!;
        Assert.NotEmpty(kvUdid);
        // Registering again never returns the earlier id, so a client has to keep the first kvUdid
        // to get back to its account.
        Assert.NotEqual(kvUdid, again.Content.GetProperty("kvUdid").GetString());

        // The nickname crosses the wire percent-encoded; the server must store exactly what the client meant.
        const string nikename = "小米 A&B=1+1";
        // The name holds characters that mean something in a form body: a raw & would end the
        // field, and a value decoded twice would turn "1+1" into "1 1".
        var login = await ClientFlow.LoginGuestAsync(host, kvUdid, nikename);
        var relogin = await ClientFlow.LoginGuestAsync(host, kvUdid, nikename);
        Assert.Equal("0", login.Code);
        Assert.Equal(nikename, login.Content.GetProperty("nikename").GetString());
        var kvAccount = login.Content.GetProperty("kvAccount").GetString();
        // Checked before the comparison, because two missing values would also compare as equal.
        Assert.False(string.IsNullOrEmpty(kvAccount));
        Assert.Equal(kvAccount, relogin.Content.GetProperty("kvAccount").GetString());
    }

    [Theory, Sqlite, Postgres]
    public async Task Login_with_a_device_id_the_server_never_issued_answers_2000(Backend backend)
    {
        await using var host = await ServerHost.StartAsync(backend);

        // The id has a plausible shape, 32 hex digits, but nothing on this new host has registered
        // it.
        var reply = await ClientFlow.LoginGuestAsync(host, "0123456789abcdef0123456789abcdef");

        // The refusal travels in the body under HTTP 200, so a caller that looks only at the HTTP
        // status would take it for a success.
        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.Equal("2000", reply.Code);
        Assert.NotEmpty(reply.Json.GetProperty("msg").GetString()!);
    }

    /// <summary>
    /// Posts to the same path as a guest login; platformType and platformAccount make it a platform
    /// login. The reply comes back unasserted so that refusals can be checked too, and head
    /// defaults to empty for logins that send no avatar.
    /// </summary>
    private static Task<Reply> PlatformLoginAsync(ServerHost host, string kvUdid, string platformType, string platformAccount, string nikename, string head = "") =>
        host.SendAsync(ClientWire.FormPost("/app/v1/member/register",
            ("kvUdid", kvUdid), ("platformType", platformType), ("platformAccount", platformAccount), ("nikename", nikename), ("head", head),
            ("mobileType", "android"), ("gameCode", ServerHost.GameCode)));

    [Theory, Sqlite, Postgres]
    public async Task A_platform_login_without_a_verifier_is_refused_with_2003_and_takes_over_no_account(Backend backend)
    {
        await using var host = await ServerHost.StartAsync(backend);
        var victimDevice = await ClientFlow.NewDeviceAsync(host, "victim");
        // The account gets a name here so that the end of the test can detect a rename as well as
        // a change of owner.
        var victim = (await ClientFlow.LoginGuestAsync(host, victimDevice, "Ann")).Content.GetProperty("kvAccount").GetString();
        var attacker = await ClientFlow.NewDeviceAsync(host, "attacker");

        // Naming a platform account was enough to be handed it, renamed and moved to the caller's device.
        var platform = await PlatformLoginAsync(host, attacker, "facebook", victimDevice, "Mallory");

        Assert.Equal("2003", platform.Code);
        // Searches the raw text, so the field may not turn up anywhere in the refusal, not only
        // under content.
        Assert.DoesNotContain("kvAccount", platform.Text);
        Assert.Contains(host.Log.Lines, line => line.StartsWith("Warning") && line.Contains("facebook login of device"));
        // Sends an empty nikename, which must leave the stored one alone: "Ann" comes back only if
        // the refused login did not write "Mallory".
        var again = await ClientFlow.LoginGuestAsync(host, victimDevice, "");
        Assert.Equal((victim, "Ann"), (again.Content.GetProperty("kvAccount").GetString(), again.Content.GetProperty("nikename").GetString()));
    }

    /// <summary>Accepts one platform account, as a deployment's check against the platform would.</summary>
    private sealed class OneAccountVerifier(string account) : Accounts.IPlatformVerifier
    {
        /// <summary>
        /// Compares the account name only and ignores the device: "fb-42" passes from phone and
        /// tablet alike, "fb-7" from neither.
        /// </summary>
        public Task<bool> VerifyAsync(string platformAccount, string kvUdid, CancellationToken cancel) => Task.FromResult(platformAccount == account);
    }

    [Theory, Sqlite, Postgres]
    public async Task With_a_verifier_a_platform_login_follows_the_platform_account_across_devices_and_answers_its_avatar(Backend backend)
    {
        // The dictionary key has to equal the platformType sent in the form, here "facebook".
        await using var host = await ServerHost.StartAsync(backend, configure: options => options with
        {
            PlatformVerifiers = new Dictionary<string, Accounts.IPlatformVerifier> { ["facebook"] = new OneAccountVerifier("fb-42") },
        });
        var phone = await ClientFlow.NewDeviceAsync(host, "phone");
        var tablet = await ClientFlow.NewDeviceAsync(host, "tablet");
        // Gives the phone a guest account first, to show below that the platform login leads to a
        // different account.
        var guest = (await ClientFlow.LoginGuestAsync(host, phone)).Content.GetProperty("kvAccount").GetString();

        var onPhone = await PlatformLoginAsync(host, phone, "facebook", "fb-42", "Ann", "https://example.invalid/a.png");
        // Sends no head, so the avatar in this reply can only be the one stored by the phone's
        // login.
        var onTablet = await PlatformLoginAsync(host, tablet, "facebook", "fb-42", "Ann");
        // The tablet has just logged in successfully, yet another platform account is still put to
        // the verifier.
        var unverified = await PlatformLoginAsync(host, tablet, "facebook", "fb-7", "Bob");

        Assert.Equal("0", onPhone.Code);
        Assert.Equal("https://example.invalid/a.png", onPhone.Content.GetProperty("head").GetString());
        var account = onPhone.Content.GetProperty("kvAccount").GetString();
        Assert.NotEqual(guest, account);
        Assert.Equal(account, onTablet.Content.GetProperty("kvAccount").GetString());
        Assert.Equal("https://example.invalid/a.png", onTablet.Content.GetProperty("head").GetString());
        Assert.Equal("2003", unverified.Code);
    }

    [Theory, Sqlite, Postgres]
    public async Task The_game_record_posted_to_the_registration_path_is_accepted_without_a_device_id(Backend backend)
    {
        await using var host = await ServerHost.StartAsync(backend);

        // The path also takes this form, which describes the game and not a device; it must
        // succeed without issuing an id.
        var reply = await host.SendAsync(ClientWire.FormPost("/app/v1/mobile/register",
            ("platformId", "com.example.gatefire"), ("platformUrl", "https://store.invalid/details?id=com.example.gatefire"),
            ("platformVersion", "1.0"), ("name", "Gatefire"), ("mobileType", "android")));

        Assert.Equal("0", reply.Code);
        // TryGetProperty throws unless content is a JSON object, so the reply must carry an object
        // even with no id in it.
        Assert.False(reply.Content.TryGetProperty("kvUdid", out _));
    }

    [Theory, Sqlite, Postgres]
    public async Task Devices_and_accounts_survive_a_restart_of_the_server(Backend backend)
    {
        await using var host = await ServerHost.StartAsync(backend);
        var kvUdid = await ClientFlow.NewDeviceAsync(host);
        var kvAccount = (await ClientFlow.LoginGuestAsync(host, kvUdid)).Content.GetProperty("kvAccount").GetString();

        await using var restarted = await host.RestartAsync();
        // Uses the old kvUdid without registering again, so both the device and its account must
        // have been read back from the database.
        var login = await ClientFlow.LoginGuestAsync(restarted, kvUdid);

        Assert.Equal("0", login.Code);
        Assert.Equal(kvAccount, login.Content.GetProperty("kvAccount").GetString());
    }
}
