using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quarvel.Core;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Screens;
using Quarvel.Services;
using Quarvel.Shell;
using Quarvel.State;

namespace Quarvel.Soak;

/// <summary>
/// Plays the whole game headless, from the loading screen on, with the real levels, adverts and dialogs: a
/// restless player taps tiles (mostly well, sometimes at random), buttons, keys and empty places, and now and
/// then leaves the window, all drawn from one seed. After every frame the rules of play and what the screen
/// shows are checked against each other (<see cref="SoakChecks"/>).
/// </summary>
public sealed class SoakRun
{
    private static readonly int Width = (int)GameController.SCREEN_GRAPHIC_WIDTH;
    private static readonly int Height = (int)GameController.SCREEN_GRAPHIC_HEIGHT;

    private static readonly Key[] Keys = [Key.Z, Key.H, Key.S, Key.Escape, Key.Enter, Key.Space];

    private readonly Random _random;
    private readonly int _seed;
    private readonly string _dataDir;
    private readonly SoakReport _report = new();
    private readonly SoakChecks _checks;
    private readonly List<Button> _buttons = new();
    private readonly List<TileItem> _free = new();
    private long _frame;

    // What the player is doing: a held pointer or key is let go after a frame or three.
    private int _holdFrames;
    private Key _heldKey = Key.None;
    private TileItem? _pressedTile;
    private bool _pressedTileClean;
    private Vector2 _pressedAt;
    private int _pausedFrames;

    // Each level is played carefully or carelessly, so that levels are both won and lost.
    private Board? _level;
    private bool _careful;

    private readonly int _startLevel;

    /// <summary>A soak from level <paramref name="startLevel"/> (0-based; 0 is the tutorial) with a fresh record in <paramref name="dataDir"/>.</summary>
    public SoakRun(int seed, string dataDir, int startLevel = 0)
    {
        _seed = seed;
        _startLevel = startLevel;
        _random = new Random(seed);
        _dataDir = dataDir;
        _checks = new SoakChecks(_report);
    }

    /// <summary>Runs <paramref name="frames"/> frames; <paramref name="progress"/> hears every 100,000.</summary>
    public SoakReport Run(long frames, Action<long>? progress = null)
    {
        var clock = Stopwatch.StartNew();
        var host = HeadlessHost.Start(Width, Height);
        var sink = Log.Sink;
        var build = BuildSettings.Current;
        Log.Sink = (level, line) =>
        {
            if (level == LogLevel.Error) _report.Problem(_frame, "logged " + line);
        };
        try
        {
            DataPaths.DataDir = _dataDir;
            SettingsStore.Open(Path.Combine(_dataDir, "settings.json"));
            // Reminders would be left with the session of the machine the soak runs on.
            BuildSettings.Current = BuildSettings.Current with { Notifications = false };
            GameRandom.Seed(_seed);
            var data = Preference.Instance.DataGame;
            data.CurrentLevel = data.UnlockLevel = _startLevel;
            data.TutDone = _startLevel > 0;
            GameBoot.Start();

            for (_frame = 0; _frame < frames; _frame++)
            {
                var play = EngineObject.FindObjectOfType<PlayController>();
                bool tileRelease = Act(play, host);
                var tap = tileRelease && play != null ? _checks.BeforeTap(play, _pressedTile!, _pressedTileClean) : null;
                host.Step();
                if (tileRelease) _pressedTile = null;
                if (play == null || !EngineObject.IsAlive(play)) continue;
                _checks.After(_frame, play, tap);
                if (_report.HeapAfterFirstLevel == 0 && _report.Levels.Count > 1)
                    _report.HeapAfterFirstLevel = GC.GetTotalMemory(forceFullCollection: true);
                if (progress != null && (_frame + 1) % 100_000 == 0) progress(_frame + 1);
            }
            _report.Frames = frames;
            _report.HeapAtEnd = GC.GetTotalMemory(forceFullCollection: true);
        }
        finally
        {
            Log.Sink = sink;
            BuildSettings.Current = build;
            EngineLoop.Reset();
        }
        _report.Duration = clock.Elapsed;
        return _report;
    }

    // Presses or lets go before the frame; true when this frame lets go of a tile.
    private bool Act(PlayController? play, HeadlessHost host)
    {
        if (_pausedFrames > 0 && --_pausedFrames == 0) host.Resume();
        if (_heldKey != Key.None)
        {
            Input.ReleaseKey(_heldKey);
            _heldKey = Key.None;
        }
        if (_holdFrames > 0)
        {
            if (--_holdFrames > 0) return false;
            if (_pressedTile != null && (play == null || !(_pressedTile.Picked ? Targeted(_pressedTile) : Clean(play, _pressedTile))))
                _pressedTileClean = false;
            Input.ReleasePointer();
            return _pressedTile != null;
        }
        if (play != null && !ReferenceEquals(play.Board, _level))
        {
            _level = play.Board;
            _careful = _random.NextDouble() < 0.6;
        }
        if (_random.NextDouble() > 0.15) return false;

        double roll = _random.NextDouble();
        if (play != null && roll < 0.62) TapTile(play, smart: _random.NextDouble() < (_careful ? 0.95 : 0.3));
        else if (roll < 0.74) ClickButton();
        else if (roll < 0.80) Press(new Vector2(_random.Next(Width), _random.Next(Height)));
        else if (roll < 0.93) PressKey();
        else if (play != null && roll < 0.97) TapTrayTile(play);
        else if (_pausedFrames == 0 && roll > 0.995)
        {
            // The window goes to the background and comes back: the game saves on the way out.
            _report.Pauses++;
            host.Pause();
            _pausedFrames = 1 + _random.Next(30);
        }
        return false;
    }

    private void TapTile(PlayController play, bool smart)
    {
        _free.Clear();
        foreach (var layer in play.GameLayers)
            foreach (var tile in layer.ListTile)
                if (!tile.Picked && tile.Button.Enabled && tile.GameObject.ActiveInHierarchy) _free.Add(tile);
        if (_free.Count == 0) return;
        var pick = smart ? BestTile(play) : _free[_random.Next(_free.Count)];
        _report.Taps++;
        _pressedTile = pick;
        Press(HeadlessHost.ScreenCenterOf(pick.GameObject));
        _pressedTileClean = Clean(play, pick);
    }

    // The tile a careful player takes: one that completes a triple, else one that makes a pair, else the
    // icon most often free on the board.
    private TileItem BestTile(PlayController play)
    {
        TileItem? best = null;
        int bestScore = int.MinValue;
        foreach (var tile in _free)
        {
            int inTray = 0, onBoard = 0;
            foreach (var t in play.ListPickTiles) if (t.IconId == tile.IconId) inTray++;
            foreach (var t in _free) if (t.IconId == tile.IconId) onBoard++;
            int score = inTray * 100 + onBoard * 3 + _random.Next(3);
            if (score > bestScore)
            {
                bestScore = score;
                best = tile;
            }
        }
        return best!;
    }

    private void TapTrayTile(PlayController play)
    {
        if (play.ListPickTiles.Count == 0) return;
        var tile = play.ListPickTiles[_random.Next(play.ListPickTiles.Count)];
        _report.Taps++;
        _pressedTile = tile;
        Press(HeadlessHost.ScreenCenterOf(tile.GameObject));
        _pressedTileClean = Targeted(tile);
    }

    private void ClickButton()
    {
        _buttons.Clear();
        SceneManager.FindAll(_buttons, includeInactive: false);
        _buttons.RemoveAll(static b => !b.CanClick || b.GetComponent<TileItem>() != null);
        if (_buttons.Count == 0) return;
        _report.ButtonClicks++;
        Press(HeadlessHost.ScreenCenterOf(_buttons[_random.Next(_buttons.Count)].GameObject));
    }

    private void Press(Vector2 at)
    {
        _pressedAt = at;
        Input.SetPointer(at, true);
        Input.PressPointer();
        _holdFrames = 1 + _random.Next(3);
    }

    private void PressKey()
    {
        _heldKey = Keys[_random.Next(Keys.Length)];
        _report.KeyPresses++;
        Input.PressKey(_heldKey);
    }

    // A tap on this tile must take it: it is free, play is on, nothing stands in front, the tray has room.
    private bool Clean(PlayController play, TileItem tile) =>
        Targeted(tile) && !tile.Picked && tile.Button.Enabled
        && play.MGameStatus == PlayController.GameStatus.PLAYING && PlayKeys.Free
        && !GameController.AdsController.AdvertOwnsInput
        && !play.Board.IsTrayFull && _pausedFrames == 0;

    // The pointer is on this tile and nothing else (not even another tile, as when the whole board waits piled
    // at its centre before flying in), and the tile has not moved from under it.
    private bool Targeted(TileItem tile) =>
        EngineObject.IsAlive(tile) && tile.GameObject.ActiveInHierarchy
        && Vector2.Distance(HeadlessHost.ScreenCenterOf(tile.GameObject), _pressedAt) < 1f
        && ReferenceEquals(EventSystem.FindHandler<TileItem>(EventSystem.Raycast(_pressedAt)?.GameObject), tile);

    /// <summary>The seed's text, for a report line.</summary>
    public override string ToString() => "soak seed " + _seed.ToString(CultureInfo.InvariantCulture);
}
