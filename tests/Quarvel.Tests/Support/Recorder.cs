/*
 * Turns each lifecycle callback into a "Tag:Step" entry in Journal, so instances given the same
 * list leave one combined record of the order they were called in. With Tag "a", a pause is noted
 * as "a:Pause:True".
 */
using Quarvel.Engine;

namespace Quarvel.Tests.Support;

/// <summary>Writes every lifecycle step it receives into a shared journal.</summary>
public sealed class Recorder : Component, IUpdatable
{
    public List<string> Journal = new();
    public string Tag = "";
    public bool ThrowInUpdate;

    private void Note(string what) => Journal.Add(Tag + ":" + what);

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");

    public void Update()
    {
        Note("Update");
        // Thrown after the note, so the journal still shows the update that failed.
        if (ThrowInUpdate) throw new InvalidOperationException("boom from " + Tag);
    }

    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note("Pause:" + paused);
    protected override void OnApplicationQuit() => Note("Quit");
}
