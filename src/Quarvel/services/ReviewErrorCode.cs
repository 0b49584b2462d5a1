namespace Quarvel.Services;

/// <summary>How a review flow request ended.</summary>
public enum ReviewErrorCode
{
    NoError,

    /// <summary>The build has no http or https store page to rate on.</summary>
    NoStorePage,

    /// <summary>There is no dialog canvas to show the prompt on.</summary>
    PromptUnavailable,
}
