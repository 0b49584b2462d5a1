namespace Quarvel.Effects;

/// <summary>Resource paths of the game, without extensions.</summary>
public static class DATA_RESOURCES
{
    public static class AUDIO
    {
        public const string BASE = "Audios/Effect/";
        public const string EFFECT_CLICK = BASE + "ss_taptile";
        public const string EFFECT_TILE_CLEAN = BASE + "ss_tile_clean";
        public const string EFFECT_GAME_WIN = BASE + "eff_connect_finish";
        public const string EFFECT_GAME_LOSE = BASE + "lose";
        public const string EFFECT_BUTTON = BASE + "ss_button";
        public const string EFFECT_TILE_PICK = BASE + "ss_tile_pick";
        public const string EFFECT_TILE_LAND = BASE + "ss_tile_land";
        public const string EFFECT_SHUFFLE = BASE + "ss_shuffle";

        /// <summary>A move the game cannot make: a covered tile, help or undo with nothing to do.</summary>
        public const string EFFECT_REFUSE = BASE + "ss_refuse";
    }

    public static class LEVELS
    {
        public const string CATALOGUE = "Levels/Level";
        public const string MAP_BASE = "Levels/MapData/";
    }

    public static class SPRITES
    {
        public const string ICON_BASE = "Sprites/Icons/icon_";
        public const string TILE_FACE = "Sprites/Tiles/tile_face";
        public const string TILE_SHADE = "Sprites/Tiles/tile_shade";
        public const string TILE_HOVER = "Sprites/Tiles/tile_hover";
        public const string TILE_SLOT = "Sprites/Tiles/slot";
        public const string FOCUS_TILE = "Sprites/Tiles/focus_tile";
        public const string UI = "Sprites/UI/";
        public const string BACKGROUNDS = "Sprites/Backgrounds/";
    }

    public static class FONTS
    {
        /// <summary>Latin, Cyrillic and Vietnamese; every other font falls back to it.</summary>
        public const string MAIN = "Fonts/Main";

        /// <summary>A language with a script of its own has its font here, named after the language.</summary>
        public const string FOLDER = "Fonts/";
    }

    /// <summary>Where a language written without spaces may break its lines, named after the language.</summary>
    public const string PHRASES = "Phrases/";
}
