using Gatefire.Platform;
using Gatefire.SDKFramework.Services;

namespace Gatefire.SDKFramework;

/// <summary>
/// The analytics manager of the publisher server itself: it takes the game's play events (<see cref="LiveOpsEvent"/>),
/// queues them in a small file of the data directory and sends them in batches, with the account id, to the
/// server's plays endpoint, where the console's level funnel reads them. Every other analytics report is ignored.
/// Sending happens on worker threads and the queue file is written off the main thread, so no frame waits for the
/// network or the disk; while the server cannot be reached (or refuses for now) the manager waits longer after each
/// failure, from <see cref="FirstWait"/> up to <see cref="LongestWait"/>. A batch the server can never take (malformed,
/// or the account is banned) is dropped with a warning.
/// </summary>
public sealed class LiveOpsSDKManager : Behaviour, IAnalysticManager
{
    public const int BatchSize = 50;
    public const float FirstWait = 5f;
    public const float LongestWait = 300f;

    // Until the guest login has answered there is no account to send with.
    private const float LoginPoll = 2f;

    [NotCloned] private PlayQueue? _queue;
    [NotCloned] private bool _sending;
    [NotCloned] private bool _scheduled;
    [NotCloned] private float _wait;
    [NotCloned] private bool _ending;

    public SDKUnitInfo sdkInfo { get; set; } = new();

    /// <summary>The wall clock that dates each play; tests replace it.</summary>
    public TimeProvider clock = TimeProvider.System;

    /// <summary>Plays waiting to be sent.</summary>
    public int Queued => _queue?.Count ?? 0;

    public void Initial(SDKUnitInfo info)
    {
        sdkInfo = info;
        var engine = Engine.Current;
        _queue = PlayQueue.Open(engine.Options.DataDirectory, engine.Log);
        if (_queue.Count > 0) Log.Info($"live ops: {_queue.Count} play(s) of an earlier run wait to be sent");
        SendSoon(0f);
    }

    public void EventCount(string eventID, Dictionary<string, object> eventValues)
    {
        if (eventID != LiveOpsEvent.Id || _queue is null) return;
        var line = PlayLine.Of(eventValues, clock.GetUtcNow(), out var problem);
        if (line is null)
        {
            Log.Warning("live ops: a play event is left out: " + problem);
            return;
        }
        _queue.Add(line);
        // After the run's end nothing waits for the worker: the play given up by closing the game is on disk at once.
        if (_ending) _queue.Flush();
        else SendSoon(0f);
    }

    // The end of a run writes the queue at once: what it holds is sent at the next start.
    public override void OnApplicationQuit()
    {
        _ending = true;
        _queue?.Flush();
    }

    public override void OnDestroy() => _queue?.Flush();

    private void SendSoon(float seconds)
    {
        if (_scheduled) return;
        _scheduled = true;
        Engine.Current.Dispatcher.Enqueue(() =>
        {
            _scheduled = false;
            if (this.IsAlive()) TrySend();
        }, seconds);
    }

    private void TrySend()
    {
        if (_sending || _queue is null || _queue.Count == 0 || HttpTransport.IsOffline) return;
        var account = SDKService.Instance.kvAccount;
        if (account.Length == 0)
        {
            SendSoon(LoginPoll);
            return;
        }
        var batch = _queue.Oldest(BatchSize);
        _sending = true;
        var dispatcher = Engine.Current.Dispatcher;
        HttpUtils.AsyncPostJson(ParamsDefine.KVSERVER_URL_PLAYS, PlayLine.Batch(account, SDKData.APP_ID, batch),
            (status, reply) => dispatcher.Enqueue(() => Answered(batch, status, reply)));
    }

    private void Answered(IReadOnlyList<string> batch, int status, string reply)
    {
        _sending = false;
        if (!this.IsAlive() || _queue is null) return;
        var code = status == 200 && ServerReply.Parse(reply) is { } json ? ServerReply.Text(json, "code") : null;
        switch (status, code)
        {
            case (200, "0"):
                _queue.Remove(batch);
                _wait = 0f;
                SendSoon(0f);
                return;
            case (200, ReplyCodeBanned) or (400 or 413, _):
                Log.Warning($"live ops: {batch.Count} play(s) dropped, the server will never take them (status {status}, code {code ?? "-"})");
                _queue.Remove(batch);
                SendSoon(0f);
                return;
        }
        // Unreachable, busy, over the day's quota, or an account the server does not know yet: try again later.
        _wait = _wait == 0f ? FirstWait : Math.Min(LongestWait, _wait * 2f);
        Log.Info($"live ops: {_queue.Count} play(s) not sent (status {status}, code {code ?? "-"}); next try in {_wait:0} s");
        SendSoon(_wait);
    }

    // The server's code for an account the operator has banned.
    private const string ReplyCodeBanned = "2004";

    public void Payment(double cash, double currency, int channel) { }

    public void Payment(double cash, string productID, int amount, double price, int channel) { }

    public void BuyItem(string itemName, int number, double price) { }

    public void UseItem(string itemName, int number, double price) { }

    public void BonusCount(int currency, int source) { }

    public void PlayerLevel(int level) { }

    public void StartLevel(string level) { }

    public void FinishLevel(string level) { }

    public void FailLevel(string level) { }

    public void OpenPage(string page) { }

    public void EventCount(string eventID) { }

    public void EventCount(string eventID, string label) { }
}
