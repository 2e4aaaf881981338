namespace Pexo.SDK;

/// <summary>Result of creating the SDK root.</summary>
public enum EPexoResult
{
    /// <summary>The SDK was created now and its first ad configuration is in place.</summary>
    _INSTA = 0,

    /// <summary>The SDK root already existed; nothing was done.</summary>
    _ALREADY_INSTALLED = 1,

    /// <summary>Creation failed.</summary>
    _ERROR = 99,
}
