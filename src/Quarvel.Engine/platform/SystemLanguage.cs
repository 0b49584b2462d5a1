/*
 * Lists language values, with Unknown first so that a default-initialised value reads as Unknown,
 * not English.
 */
namespace Quarvel.Engine;

public enum SystemLanguage
{
    Unknown,
    English,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    French,
    German,
    Italian,
    Japanese,
    Korean,
    Portuguese,
    Russian,
    Spanish,
    Vietnamese,
    Dutch,
    Polish,
    Turkish,
    Arabic,
    Other,
}
