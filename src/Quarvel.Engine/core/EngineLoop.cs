namespace Quarvel.Engine;

/// <summary>
/// The frame loop. A host calls <see cref="Update"/>, draws, then calls <see cref="EndFrame"/>; the headless host
/// calls <see cref="Frame"/>. Order within a frame: clock, the input queued since the last frame, pending stage load, starts, pointer events, updates,
/// routines, delayed calls, work posted from other threads, tweens, late updates, destruction; after drawing: end-of-frame routines and what they destroyed.
/// </summary>
public static class EngineLoop
{
    public static IPlatform? Platform { get; private set; }

    public static IAudioBackend Audio { get; private set; } = new SilentAudio();

    public static void Initialize(IPlatform platform, IAudioBackend? audio = null)
    {
        Platform = platform;
        Audio = audio ?? new SilentAudio();
    }

    public static void Update(float unscaledDelta)
    {
        // Away from the window, time stands still: frames still run (posted work, drawing) but nothing advances.
        Time.Advance(Application.IsPaused ? 0f : unscaledDelta);
        Input.BeginFrame();
        Gamepad.BeginFrame(unscaledDelta);
        SceneManager.ProcessPendingLoad();
        Canvas.LayoutAll();
        World.RunStarts();
        EventSystem.Process();
        World.RunUpdates();
        Coroutines.RunFrame();
        DelayedCalls.Run();
        MainThread.Run();
        Tweens.Update();
        World.RunLateUpdates();
        // Objects destroyed during the frame are gone before it is drawn.
        World.ProcessDestroys();
        Canvas.LayoutAll();
    }

    public static void EndFrame()
    {
        Coroutines.RunEndOfFrame();
        World.ProcessDestroys();
        Input.EndFrame();
        Gamepad.EndFrame();
    }

    public static void Frame(float unscaledDelta)
    {
        Update(unscaledDelta);
        EndFrame();
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public static void NotifyPause(bool paused)
    {
        Application.IsPaused = paused;
        Audio.SetPaused(paused);
        World.BroadcastPause(paused);
    }

    /// <summary>The app is about to end.</summary>
    public static void NotifyQuit() => World.BroadcastQuit();

    /// <summary>A fresh world: no objects, no tweens or routines, a new clock and settings, and the game's statics cleared.</summary>
    public static void Reset()
    {
        World.Reset();
        Coroutines.Reset();
        DelayedCalls.Reset();
        MainThread.Reset();
        Tweens.Reset();
        SceneManager.Reset();
        Canvas.Reset();
        EventSystem.Reset();
        Input.Reset();
        Gamepad.Reset();
        Time.Reset();
        WallClock.Reset();
        Screen.Reset();
        Application.Reset();
        SettingsStore.Reset();
        Resources.Reset();
        DataPaths.Reset();
        GameRandom.Reset();
        Log.Reset();
        Haptics.Reset();
        Font.Default = null;
        Font.BuiltInHas = null;
        Platform = null;
        Audio = new SilentAudio();
        StaticReset.RunAll();
    }
}
