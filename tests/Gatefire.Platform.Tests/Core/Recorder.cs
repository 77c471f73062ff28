/*
 * Gives the engine tests a component whose callbacks leave a trace, so that call order can be
 * compared as a list of strings.
 */
using System.Collections;
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Core;

/// <summary>Records every step it receives into a shared journal, as "name:Step".</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Starts as a private list; steps taken before a test assigns its shared journal stay there
    /// unseen.
    /// </summary>
    public List<string> Journal = new();
    public Action<Recorder>? OnUpdate;

    private void Note(string step) => Journal.Add($"{Name}:{step}");

    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start");
    /// <summary>
    /// Notes the step before the callback, so whatever the callback causes is listed after it.
    /// </summary>
    public override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    public override void FixedUpdate() => Note("FixedUpdate");
    public override void LateUpdate() => Note("LateUpdate");
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// Nothing is noted until the iterator is first advanced; the end is noted when it is resumed
    /// after the yielded value.
    /// </summary>
    public IEnumerator Routine(object? yield, string label)
    {
        Note(label + ":begin");
        yield return yield;
        Note(label + ":end");
    }
}
