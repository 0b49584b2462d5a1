using System.Collections;
using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.Screens;
using Quarvel.Shell;

namespace Quarvel.Core;

/// <summary>
/// The controller of the play stage and owner of the game in progress: the board of layers and tiles, the tray,
/// the counters of the level in play and the game state. Game state changes at once; animations follow.
/// </summary>
public sealed class PlayController : StageController
{
    public enum GameStatus
    {
        PLAYING = 0,
        GAMEOVER = 1,
        WAITING = 2,
    }

    /// <summary>Places in the tray.</summary>
    public const int TRAY_SIZE = 7;

    /// <summary>The fixed deal of the first level: nine each of icons 0, 1 and 2.</summary>
    public static readonly int[] TUTORIAL_DEAL =
        [2, 1, 2, 1, 0, 2, 0, 1, 0, 0, 0, 0, 2, 1, 2, 2, 1, 2, 0, 2, 1, 1, 1, 1, 0, 0, 2];

    private const float TRAY_STEP = 116f;
    private const float TRAY_LEFT = -348f;
    private const float TRAY_Y = 9.5f;
    private const float OVERLAP = 100f;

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

    private static DataGame Data => Preference.Instance.DataGame;

    protected override void Start()
    {
        InitTheme();
        StartGame();
    }

    // ---- Level start ----

    /// <summary>Builds the level <c>DataGame.CurrentLevel</c> from scratch.</summary>
    public void StartGame()
    {
        ResetGame();
        MGameStatus = GameStatus.PLAYING;
        try
        {
            var levelInfo = LevelController.LoadLevel(Data.CurrentLevel);
            SetLevelInfo(levelInfo);
        }
        catch (Exception e) when (e is LevelDataException or System.Text.Json.JsonException or ArgumentException)
        {
            Log.Error($"level {Data.CurrentLevel + 1} could not be started: {e.Message}");
            return;
        }
        CheckPickable();
        GameController.AdsController?.SetBannerShow(true);
        bool tutDone = Data.TutDone;
        UiPlay.ButtonHelp.GameObject.SetActive(tutDone);
        UiPlay.ButtonRedo.GameObject.SetActive(tutDone);
        UiPlay.ButtonRefresh.GameObject.SetActive(tutDone);
        TextTut.SetActive(!tutDone);
    }

    /// <summary>Tears down the previous board and tray and resets the counters.</summary>
    public void ResetGame()
    {
        foreach (var layer in GameLayers) Destroy(layer.GameObject);
        foreach (var tile in ListPickTiles) Destroy(tile.GameObject);
        GameLayers.Clear();
        ListPickTiles.Clear();
        ListPickTilesO.Clear();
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
        var deal = LevelController.RandomListTile(levelInfo);
        if (levelInfo.Level == 0)
        {
            deal.Clear();
            deal.AddRange(TUTORIAL_DEAL);
        }

        int offset = 0;
        foreach (var layerInfo in levelInfo.LayerInfos)
        {
            var layer = GoGameLayer.Instantiate<GameLayer>(GameBoard);
            int n = layerInfo.TilePosition.Count;
            if (offset + n > deal.Count)
                throw new LevelDataException($"map {levelInfo.Map} has more positions than the deal holds ({deal.Count})");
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
            Hand.GameObject.SetActive(true);
            Hand.ResetHand();
            Hand.Transform.Position = tile.OrigilPosition;
            Hand.StartClick();
        }
    }

    /// <summary>Tints the background images for the dark or light theme.</summary>
    public void InitTheme()
    {
        bool dark = Data.DartMode;
        UiPlay.ImageBackground.Color = dark ? new Color(0.18039216f, 0.18039216f, 0.18039216f, 1f) : Color.White;
        UiPlay.ImageCenterBkg.Color = dark ? new Color(1f, 1f, 1f, 0f) : Color.White;
        UiPlay.ImageTopBkg.Color = dark ? new Color(0.39215687f, 0.39215687f, 0.39215687f, 1f) : Color.White;
    }

    // ---- Free tiles ----

    /// <summary>Marks every board tile pickable or covered.</summary>
    public void CheckPickable()
    {
        if (!Data.TutDone)
        {
            foreach (var tile in GetAllFreePickTile())
                tile.SetPickable(tile.LayerId == 1 && tile.IconId == 0);
            return;
        }

        for (int i = 0; i < GameLayers.Count; i++)
        {
            var tiles = GameLayers[i].ListTile;
            for (int a = 0; a < tiles.Count; a++)
            {
                var tileA = tiles[a];
                tileA.SetPickable(true);
                if (tileA.Picked) continue;
                for (int j = i + 1; j < GameLayers.Count; j++)
                {
                    var upper = GameLayers[j].ListTile;
                    for (int b = 0; b < upper.Count; b++)
                    {
                        if (upper[b].Picked) continue;
                        if (OverLap(tileA, upper[b]))
                        {
                            tileA.SetPickable(false);
                            break;
                        }
                    }
                }
            }
        }
    }

    /// <summary>True when the two tiles, as they stand now, are closer than 100 units on both axes.</summary>
    public bool OverLap(TileItem tileItem1, TileItem tileItem2)
    {
        var a = BoardPosition(tileItem1);
        var b = BoardPosition(tileItem2);
        return MathF.Abs(a.X - b.X) < OVERLAP && MathF.Abs(a.Y - b.Y) < OVERLAP;
    }

    private static Vector2 BoardPosition(TileItem tile)
    {
        var own = tile.Transform.LocalPosition;
        var parent = tile.Transform.Parent?.LocalPosition ?? Vector3.Zero;
        return new Vector2(own.X + parent.X, own.Y + parent.Y);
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
        GameController.AudioController?.PlayHaptic();

        // A tile still flying in would otherwise finish that flight inside the tray's coordinates.
        Tweens.Kill(tile.Transform, GameLayer.FLY_IN);
        tile.Transform.SetParent(PickedBoard, worldPositionStays: true);
        tile.Picked = true;
        tile.SetTrayLook(true);

        int at = ListPickTiles.Count;
        for (int i = ListPickTiles.Count - 1; i >= 0; i--)
        {
            if (ListPickTiles[i].IconId == tile.IconId)
            {
                at = i + 1;
                break;
            }
        }
        ListPickTiles.Insert(at, tile);
        ListPickTilesO.Add(tile);

        RePosListPick(0);
        CheckListPick();
        CheckPickable();
        CheckGameWin();
        if (!Data.TutDone) TutorialStep();
    }

    /// <summary>Sends every tray tile to its place after <paramref name="delay"/> seconds.</summary>
    public void RePosListPick(float delay)
    {
        for (int i = 0; i < ListPickTiles.Count; i++)
        {
            var tile = ListPickTiles[i];
            tile.Transform.TweenLocalMove(TrayPlace(i), 0.25f).SetDelay(delay).SetEase(Ease.Linear);
            tile.Transform.SetAsLastSibling();
        }
    }

    /// <summary>The local position of tray place <paramref name="index"/> within the tray board.</summary>
    public static Vector3 TrayPlace(int index) => new(TRAY_STEP * index + TRAY_LEFT, TRAY_Y, 0);

    /// <summary>Clears every three-in-a-row from the tray; a full tray without one loses the attempt.</summary>
    public void CheckListPick()
    {
        while (true)
        {
            int start = -1, count = 0;
            for (int j = 0; j + 1 < ListPickTiles.Count; j++)
            {
                if (ListPickTiles[j].IconId == ListPickTiles[j + 1].IconId)
                {
                    count++;
                    if (count == 2)
                    {
                        start = j - 1;
                        break;
                    }
                }
                else
                {
                    count = 0;
                }
            }

            if (start < 0)
            {
                if (ListPickTiles.Count >= TRAY_SIZE) Lost();
                return;
            }

            GameController.AudioController?.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_TILE_CLEAN);
            for (int n = 0; n < 3; n++)
            {
                var tile = ListPickTiles[start];
                tile.GameLayer.ListTile.Remove(tile);
                var go = tile.GameObject;
                tile.Transform.TweenScale(0f, 0.2f).SetEase(Ease.Linear).SetDelay(0.25f).OnComplete(() => Destroy(go));
                ListPickTilesO.Remove(tile);
                ListPickTiles.RemoveAt(start);
            }
            CompleteTile += 3;
            UiPlay.SetProgress(CompleteTile / (float)TotalTile);
            RePosListPick(0.25f);
        }
    }

    private void Lost()
    {
        Log.Info("GameOver");
        GameController.AudioController?.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_GAME_LOSE);
        MGameStatus = GameStatus.GAMEOVER;
        UiPlay.Lose.Show();
    }

    // ---- Winning ----

    private void CheckGameWin()
    {
        foreach (var layer in GameLayers)
            if (layer.ListTile.Count > 0) return;
        Log.Info("WIN");
        StartCoroutine(_Win());
    }

    /// <summary>The celebration: status over at once, effects and the panel 0.3 s apart.</summary>
    public IEnumerator _Win()
    {
        var wait = new WaitForSeconds(0.3f);
        // The level just won: the player may already have moved on by the last step.
        int level = Data.CurrentLevel;
        MGameStatus = GameStatus.GAMEOVER;
        SpawnWinEffect(new Vector3(0, 5, 0));
        GameController.AudioController?.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_GAME_WIN);
        yield return wait;
        UiPlay.Win.Show();
        SpawnWinEffect(new Vector3(0, 4, 0));
        yield return wait;
        SpawnWinEffect(new Vector3(-2, 4, 0));
        yield return wait;
        SpawnWinEffect(new Vector3(2, 4, 0));
        if (level < 50 || level % 10 == 0)
            GameController.AnalyticsController?.LogEvent("win_game_" + (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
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
        if (EmptyStock(Data.NumUndo)) return;
        if (ListPickTilesO.Count == 0) return;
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
        if (EmptyStock(Data.NumHelp)) return;

        TileItem? target = null;
        int need;
        var pickList = new List<TileItem>();
        if (ListPickTiles.Count > 0)
        {
            need = 2;
            target = ListPickTiles[0];
            for (int i = 0; i + 1 < ListPickTiles.Count; i++)
            {
                if (ListPickTiles[i].IconId == ListPickTiles[i + 1].IconId)
                {
                    target = ListPickTiles[i];
                    need = 1;
                    break;
                }
            }
        }
        else
        {
            need = 3;
            foreach (var layer in GameLayers)
                foreach (var tile in layer.ListTile)
                    if (!tile.Picked) target = tile;
            if (target != null) pickList.Add(target);
        }

        if (target == null || ListPickTiles.Count + need > TRAY_SIZE) return;

        foreach (var layer in GameLayers)
        {
            foreach (var tile in layer.ListTile)
            {
                if (pickList.Count >= need) break;
                if (!tile.Picked && tile.IconId == target.IconId && !pickList.Contains(tile)) pickList.Add(tile);
            }
            if (pickList.Count >= need) break;
        }

        foreach (var tile in pickList)
        {
            tile.SetPickable(true);
            PickTile(tile);
        }
        Data.NumHelp -= 1;
    }

    /// <summary>Shuffles the icons of the tiles on the board among themselves.</summary>
    public void RefreshBoard()
    {
        if (EmptyStock(Data.NumRefresh)) return;
        var tiles = GetAllFreePickTile();
        int n = tiles.Count;
        var icons = new List<int>(n);
        foreach (var t in tiles) icons.Add(t.IconId);
        var p = LevelController.RandomNumbers(n, n);
        if (p != null)
            for (int i = 0; i < n; i++) tiles[i].SetIdIcon(icons[p[i]]);
        Data.NumRefresh -= 1;
    }

    // An empty stock opens the free gift instead.
    private static bool EmptyStock(int stock)
    {
        if (stock > 0) return false;
        GameController.DialogManager?.DialogFreeGift?.Show();
        return true;
    }

    // ---- Tutorial ----

    /// <summary>The first tutorial tile on the board (layer 1, icon 0), or null.</summary>
    public TileItem? GetAvailTutTile()
    {
        foreach (var tile in GetAllFreePickTile())
            if (tile.LayerId == 1 && tile.IconId == 0) return tile;
        return null;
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
