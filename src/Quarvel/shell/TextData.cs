namespace Quarvel.Shell;

/// <summary>The languages on offer and the keys of the texts that code builds itself.</summary>
public static class TextData
{
    public static string TEXT_LEVEL => "Level {0}";
}
