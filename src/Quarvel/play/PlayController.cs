using System.Collections;
using System.Numerics;
using Quarvel.Core;
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.Screens;
using Quarvel.Shell;
using Quarvel.State;

namespace Quarvel.Play;

/// <summary>
/// The controller of the play stage and owner of the game in progress: the board of layers and tiles, the tray,
/// the counters of the level in play and the game state. The rules are the board model's (<see cref="Board"/>);
/// this controller asks it, then shows each result with tweens, sounds and panels. Game state changes at once;
/// animations follow.
/// </summary>
public sealed class PlayController : StageController, IPlayScreen
{
    public enum GameStatus
    {
        PLAYING = 0,
        GAMEOVER = 1,
        WAITING = 2,
    }

    /// <summary>Places in the tray.</summary>
    public const int TRAY_SIZE = Board.TRAY_SIZE;

    private const float TRAY_STEP = 116f;
    private const float TRAY_LEFT = -348f;
    private const float TRAY_Y = 9.5f;

    public LevelController LevelController = null!;
    public UiPlay UiPlay = null!;
    public List<GameLayer> GameLayers = new();
    public Template GoGameLayer = null!;
    public Transform GameBoard = null!;
    public Transform PickedBoard = null!;
    public List<TileItem> ListPickTiles = new();
    public List<TileItem> ListPickTilesO = new();
    public Template WinEffect = null!;
    public int NumRevive;
    public int TotalTile;
    public int CompleteTile;
    public Hand Hand = null!;
    public GameObject TextTut = null!;
    public GameStatus MGameStatus;

    // The scene tile of each model tile, by the model tile's index; and reusable scratch lists.
    private readonly List<TileItem> _views = new();
    private readonly List<BoardTile> _changed = new();
    private readonly List<BoardTile> _scratch = new();
    private Func<int, IReadOnlyList<int>?>? _drawShuffle;

    private static DataGame Data => Preference.Instance.DataGame;

    /// <summary>The rules of the level in play; a new board at every level start.</summary>
    public Board Board { get; private set; } = new();

    // The dialogs act on the play stage through the dialog manager while this controller lives (a destroyed one
    // is no play screen to them).
    protected override void Awake() => GameController.DialogManager.PlayScreen = this;

    protected override void Start()
    {
        InitTheme();
        StartGame();
    }

    // ---- Level start ----

    /// <summary>Builds the level <c>DataGame.CurrentLevel</c> from scratch.</summary>
    public void StartGame()
    {
        // A replay or another level chosen in a dialog over an end panel leaves no panel of the last attempt.
        UiPlay.Win.Hide();
        UiPlay.Lose.Hide();
        UiPlay.LevelNotice.Hide();
        ResetGame();
        MGameStatus = GameStatus.PLAYING;
        try
        {
            var levelInfo = LevelController.LoadLevel(Data.CurrentLevel);
            SetLevelInfo(levelInfo);
        }
        catch (Exception e) when (e is LevelDataException or System.Text.Json.JsonException or ArgumentException)
        {
            Log.Error($"level {Progress.Shown(Data.CurrentLevel)} could not be started: {e.Message}");
            CannotStart();
            return;
        }
        CheckPickable();
        GameController.AdsController.SetBannerShow(true);
        bool tutDone = Data.TutDone;
        UiPlay.ButtonHelp.GameObject.SetActive(tutDone);
        UiPlay.ButtonRedo.GameObject.SetActive(tutDone);
        UiPlay.ButtonRefresh.GameObject.SetActive(tutDone);
        TextTut.SetActive(!tutDone);
    }

    /// <summary>True while the level in play could not be started and its notice stands instead of a board.</summary>
    public bool LevelMissing => MGameStatus == GameStatus.WAITING;

    // Nothing of a half-built board stays, and nothing plays on: no boosters, no taps, no win or loss. The notice
    // offers the same level again or the next one.
    private void CannotStart()
    {
        ResetGame();
        MGameStatus = GameStatus.WAITING;
        UiPlay.ButtonHelp.GameObject.SetActive(false);
        UiPlay.ButtonRedo.GameObject.SetActive(false);
        UiPlay.ButtonRefresh.GameObject.SetActive(false);
        UiPlay.LevelNotice.Show();
    }

    /// <summary>Tears down the previous board and tray and resets the counters.</summary>
    public void ResetGame()
    {
        foreach (var layer in GameLayers) Destroy(layer.GameObject);
        foreach (var tile in ListPickTiles) Destroy(tile.GameObject);
        GameLayers.Clear();
        ListPickTiles.Clear();
        ListPickTilesO.Clear();
        Board = new Board();
        _views.Clear();
        UiPlay.SetTextLevel();
        UiPlay.SetProgress(0);
        NumRevive = 0;
        CompleteTile = 0;
        Hand.GameObject.SetActive(false);
        TextTut.SetActive(false);
    }

    /// <summary>Deals the icons and builds the layers and tiles of one loaded level.</summary>
    public void SetLevelInfo(LevelInfo levelInfo)
    {
        var deal = TileDeal.ForLevel(levelInfo, out var warning);
        if (warning != null) Log.Warning(warning);

        // Checked before anything is built: a deal that does not cover the board exactly leaves icons unmatched.
        int positions = levelInfo.LayerInfos.Sum(static l => l.TilePosition.Count);
        if (positions != deal.Count)
            throw new LevelDataException($"map {levelInfo.Map} has {positions} positions but the deal holds {deal.Count}");
        if (positions == 0) throw new LevelDataException($"map {levelInfo.Map} leaves no tiles to play");

        int offset = 0;
        foreach (var layerInfo in levelInfo.LayerInfos)
        {
            var layer = GoGameLayer.Instantiate<GameLayer>(GameBoard);
            int n = layerInfo.TilePosition.Count;
            layer.SetTiles(layerInfo, this, deal.GetRange(offset, n));
            GameLayers.Add(layer);
            offset += n;
        }

        if (!Data.TutDone)
        {
            var tile = GetAvailTutTile();
            if (tile == null)
            {
                // A level without tutorial tiles has nothing to teach: the tutorial ends here.
                Log.Info("no tutorial tile on this level; the tutorial ends");
                Data.TutDone = true;
                return;
            }
            // The hand points once the tiles have landed, never at the empty place a tile is still flying to.
            StartCoroutine(ShowHandAfterFlyIn(Board, tile));
        }
    }

    private IEnumerator ShowHandAfterFlyIn(Board board, TileItem tile)
    {
        yield return new WaitForSeconds(GameLayer.LONGEST_FLY_IN);
        if (!ReferenceEquals(board, Board) || Data.TutDone || tile.IsDestroyed || tile.Picked) yield break;
        Hand.GameObject.SetActive(true);
        Hand.ResetHand();
        Hand.Transform.Position = tile.OrigilPosition;
        Hand.StartClick();
    }

    /// <summary>Writes the level title again, in the current language.</summary>
    public void SetTextLevel() => UiPlay.SetTextLevel();

    /// <summary>Tints the background images for the dark or light theme.</summary>
    public void InitTheme()
    {
        bool dark = Data.DartMode;
        UiPlay.ImageBackground.Color = dark ? new Color(0.18039216f, 0.18039216f, 0.18039216f, 1f) : Color.White;
        UiPlay.ImageCenterBkg.Color = dark ? new Color(1f, 1f, 1f, 0f) : Color.White;
        UiPlay.ImageTopBkg.Color = dark ? new Color(0.39215687f, 0.39215687f, 0.39215687f, 1f) : Color.White;
    }

    // ---- Free tiles ----

    /// <summary>
    /// Marks every board tile pickable or covered, by where the tiles rest (not where a flight has got to).
    /// While the tutorial runs only its tiles may be picked.
    /// </summary>
    public void CheckPickable()
    {
        if (!Data.TutDone)
        {
            foreach (var tile in GetAllFreePickTile())
                tile.SetPickable(Board.IsTutorialTile(tile.Model));
            return;
        }
        foreach (var layer in GameLayers)
            foreach (var tile in layer.ListTile)
                tile.SetPickable(tile.Picked || !Board.IsCovered(tile.Model));
        Board.TakeChanges(_changed); // all shown already
    }

    /// <summary>Shows the cover changes of the last moves: only the tiles they touched are looked at again.</summary>
    public void ShowCoverChanges()
    {
        if (!Data.TutDone)
        {
            CheckPickable();
            return;
        }
        Board.TakeChanges(_changed);
        foreach (var model in _changed)
            if (!model.Cleared) _views[model.Index].SetPickable(model.Picked || !Board.IsCovered(model));
    }

    /// <summary>True when the two tiles' resting places are closer than 100 units on both axes.</summary>
    public bool OverLap(TileItem tileItem1, TileItem tileItem2) => Board.Overlaps(tileItem1.Model, tileItem2.Model);

    /// <summary>Puts a new scene tile on the board model; called once per tile while a layer is built.</summary>
    public BoardTile AddToBoard(TileItem tile, int layer, int id, Vector2 restingPlace, int iconId)
    {
        var model = Board.AddTile(layer, id, restingPlace, iconId);
        _views.Add(tile);
        return model;
    }

    /// <summary>Every tile still on the board (not in the tray), layers bottom first, covered ones included.</summary>
    public List<TileItem> GetAllFreePickTile()
    {
        var result = new List<TileItem>();
        foreach (var layer in GameLayers)
            foreach (var tile in layer.ListTile)
                if (!tile.Picked) result.Add(tile);
        return result;
    }

    // ---- The tray ----

    /// <summary>Moves a board tile into the tray and applies the rules.</summary>
    public void PickTile(TileItem tile)
    {
        if (MGameStatus != GameStatus.PLAYING) return;
        Hand.StartClick();
        GameController.AudioController.PlayHaptic();
        GameController.AudioController.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_TILE_PICK);

        // A tile still flying in (or home after an undo) would otherwise end that flight inside the tray.
        tile.StopFlight();
        tile.EndFlip();
        tile.Transform.SetParent(PickedBoard, worldPositionStays: true);
        int at = Board.Pick(tile.Model);
        tile.SetTrayLook(true);
        tile.Landing = true;
        ListPickTiles.Insert(at, tile);
        ListPickTilesO.Add(tile);

        RePosListPick(0);
        CheckListPick();
        ShowCoverChanges();
        CheckGameWin();
        if (!Data.TutDone) TutorialStep();
    }

    /// <summary>Sends every tray tile to its place after <paramref name="delay"/> seconds.</summary>
    public void RePosListPick(float delay)
    {
        for (int i = 0; i < ListPickTiles.Count; i++)
        {
            var tile = ListPickTiles[i];
            tile.MoveToTray(TrayPlace(i), delay);
            tile.Transform.SetAsLastSibling();
        }
    }

    /// <summary>The local position of tray place <paramref name="index"/> within the tray board.</summary>
    public static Vector3 TrayPlace(int index) => new(TRAY_STEP * index + TRAY_LEFT, TRAY_Y, 0);

    /// <summary>Clears every three-in-a-row from the tray; a full tray without one loses the attempt.</summary>
    public void CheckListPick()
    {
        while (Board.TryClearTriple(out var triple))
        {
            GameController.AudioController.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_TILE_CLEAN);
            ShrinkAway(triple.First);
            ShrinkAway(triple.Second);
            ShrinkAway(triple.Third);
            ListPickTiles.RemoveRange(triple.Start, 3);
            CompleteTile += 3;
            UiPlay.SetProgress(CompleteTile / (float)TotalTile);
            RePosListPick(0.25f);
        }
        if (Board.IsTrayFull) Lost();
    }

    // A cleared tile leaves its layer and the pick order at once, and shrinks away once it has reached the tray.
    private void ShrinkAway(BoardTile model)
    {
        var tile = _views[model.Index];
        tile.GameLayer.ListTile.Remove(tile);
        ListPickTilesO.Remove(tile);
        var go = tile.GameObject;
        tile.Transform.TweenScale(0f, 0.2f).SetEase(Ease.Linear).SetDelay(0.25f).OnComplete(() => Destroy(go));
    }

    /// <summary>The longest the lose panel waits for the tray's tiles to land, in seconds.</summary>
    public const float LOSS_WAIT = 1f;

    // The attempt is over at once; the tray shakes, the sound plays and the panel opens once every tile picked
    // has landed in its place, so the player sees the seventh tile arrive.
    private void Lost()
    {
        Log.Info("GameOver");
        MGameStatus = GameStatus.GAMEOVER;
        StartCoroutine(ShowLossOnLanding(Board));
    }

    private IEnumerator ShowLossOnLanding(Board board)
    {
        float waited = 0f;
        while (TilesInFlight() && waited < LOSS_WAIT)
        {
            yield return null;
            waited += Time.DeltaTime;
        }
        // A replay or a revive may have come first.
        if (!ReferenceEquals(board, Board) || MGameStatus != GameStatus.GAMEOVER || !Board.IsTrayFull) yield break;
        UiPlay.ShakeTray();
        GameController.AudioController.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_GAME_LOSE);
        UiPlay.Lose.Show();
    }

    private bool TilesInFlight()
    {
        foreach (var tile in ListPickTiles)
            if (tile.Landing) return true;
        return false;
    }

    /// <summary>A tile's flight into the tray has ended: it lands with a soft sound, unless it cleared on the way.</summary>
    public void TileLanded(TileItem tile)
    {
        if (!tile.Model.Cleared) GameController.AudioController.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_TILE_LAND);
    }

    // ---- Refused moves ----

    /// <summary>A tap on a tile that cannot be taken (covered, or not the tutorial's): it wiggles and says no.</summary>
    public void RefuseTile(TileItem tile)
    {
        if (MGameStatus != GameStatus.PLAYING || tile.Picked) return;
        tile.Wiggle();
        Refuse(null);
    }

    /// <summary>A move the game cannot make: the refusal sound and, with <paramref name="key"/>, a short message.</summary>
    public void Refuse(string? key)
    {
        GameController.AudioController.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_REFUSE);
        if (key != null) UiPlay.Toast.Show(key);
    }

    // ---- Winning ----

    private void CheckGameWin()
    {
        if (!Board.IsCleared) return;
        Log.Info("WIN");
        StartCoroutine(_Win());
    }

    /// <summary>The celebration: status over at once, effects and the panel 0.3 s apart.</summary>
    public IEnumerator _Win()
    {
        var wait = new WaitForSeconds(0.3f);
        // The level just won, and its board: the player may already have moved on (a replay, another level)
        // by any later step. The win still counts, but its panel and confetti would land on the new board.
        int level = Data.CurrentLevel;
        var board = Board;
        MGameStatus = GameStatus.GAMEOVER;
        SpawnWinEffect(new Vector3(0, 5, 0));
        GameController.AudioController.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_GAME_WIN);
        yield return wait;
        if (ReferenceEquals(board, Board))
        {
            UiPlay.Win.Show();
            SpawnWinEffect(new Vector3(0, 4, 0));
        }
        else
        {
            Win.UnlockAfter(level);
        }
        yield return wait;
        if (ReferenceEquals(board, Board)) SpawnWinEffect(new Vector3(-2, 4, 0));
        yield return wait;
        if (ReferenceEquals(board, Board)) SpawnWinEffect(new Vector3(2, 4, 0));
        if (level < 50 || level % 10 == 0)
            GameController.AnalyticsController.LogEvent("win_game_" + Progress.Shown(level).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void SpawnWinEffect(Vector3 worldPosition)
    {
        var effect = WinEffect.Instantiate(Transform);
        effect.Transform.Position = worldPosition;
    }

    // ---- Boosters ----

    /// <summary>Takes the latest pick back out of the tray.</summary>
    public void Undo()
    {
        if (LevelMissing) return;
        if (EmptyStock(Data.NumUndo)) return;
        if (ListPickTilesO.Count == 0)
        {
            Refuse("undo_nothing");
            return;
        }
        ReturnLastPick();
        RePosListPick(0);
        Data.NumUndo -= 1;
    }

    /// <summary>Returns the last three picks to the board, free of charge (the revive).</summary>
    public void _Undo()
    {
        for (int i = 0; i < 3 && ListPickTilesO.Count > 0; i++) ReturnLastPick();
        RePosListPick(0);
    }

    private void ReturnLastPick()
    {
        var tile = ListPickTilesO[^1];
        tile.Undo();
        ListPickTiles.Remove(tile);
        ListPickTilesO.RemoveAt(ListPickTilesO.Count - 1);
    }

    /// <summary>Pulls matching tiles into the tray so that one triple clears.</summary>
    public void Help()
    {
        if (LevelMissing) return;
        if (EmptyStock(Data.NumHelp)) return;
        if (!Board.PlanHelp(_scratch))
        {
            // Help fails only for want of room: the tray could not take the tiles a triple needs.
            Refuse("lose_message");
            return;
        }
        // Each pick below changes the tray, so walk a copy of the plan.
        Span<BoardTile> picks = [.. _scratch];
        foreach (var model in picks)
        {
            var tile = _views[model.Index];
            tile.SetPickable(true);
            PickTile(tile);
        }
        Data.NumHelp -= 1;
    }

    /// <summary>Shuffles the icons of the tiles on the board among themselves.</summary>
    public void RefreshBoard()
    {
        if (LevelMissing) return;
        if (EmptyStock(Data.NumRefresh)) return;
        // A shuffle always changes the board; one that cannot (every tile the same icon) is refused, free.
        if (!Board.Shuffle(_drawShuffle ??= n => LevelController.RandomNumbers(n, n), _scratch))
        {
            Refuse(null);
            return;
        }
        // The icons have changed; the tiles turn over to show it.
        foreach (var model in _scratch) _views[model.Index].Flip();
        GameController.AudioController.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_SHUFFLE);
        Data.NumRefresh -= 1;
    }

    // An empty stock opens the free gift instead.
    private static bool EmptyStock(int stock)
    {
        if (stock > 0) return false;
        GameController.DialogManager.DialogFreeGift?.Show();
        return true;
    }

    // ---- Tutorial ----

    /// <summary>The first tutorial tile on the board (layer 1, icon 0), or null.</summary>
    public TileItem? GetAvailTutTile()
    {
        var model = Board.TutorialTile();
        return model == null ? null : _views[model.Index];
    }

    private void TutorialStep()
    {
        var next = GetAvailTutTile();
        if (next != null)
        {
            Hand.ResetHand();
            Hand.Transform.TweenMove(next.Transform.Position, 0.3f).OnComplete(Hand.StartClick);
            return;
        }
        Data.TutDone = true;
        Hand.GameObject.SetActive(false);
        TextTut.SetActive(false);
        CheckPickable();
    }
}
