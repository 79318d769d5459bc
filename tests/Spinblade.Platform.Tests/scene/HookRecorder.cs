/*
 * Turns hook calls into "who:hook" strings so that a test can compare the whole sequence;
 * recorders given the same Journal list show their order relative to each other.
 */
using System.Collections;
using Spinblade.Platform.Runtime;

namespace Spinblade.Platform.Tests.Scene;

/// <summary>A behaviour that writes every hook it gets into a shared journal.</summary>
public sealed class HookRecorder : Behaviour
{
    public List<string> Journal = new();
    public string Label = "";
    /// <summary>
    /// Looked up at each entry, so a rename changes later entries only.
    /// </summary>
    private string Who => Label.Length > 0 ? Label : Name;

    protected override void OnCreate() => Journal.Add($"{Who}:create");
    protected override void OnEnable() => Journal.Add($"{Who}:enable");
    protected override void OnDisable() => Journal.Add($"{Who}:disable");
    protected override void OnStart() => Journal.Add($"{Who}:start");
    protected override void OnUpdate() => Journal.Add($"{Who}:update");
    protected override void OnDestroy() => Journal.Add($"{Who}:destroy");

    /// <summary>
    /// As an iterator it writes nothing until first advanced. Steps(null, null) then writes step0,
    /// step1 and step2, each with the frame it ran in.
    /// </summary>
    public IEnumerator Steps(params object?[] waits)
    {
        Journal.Add($"{Who}:step0@{Engine.Time.FrameCount}");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            Journal.Add($"{Who}:step{i + 1}@{Engine.Time.FrameCount}");
        }
    }
}
