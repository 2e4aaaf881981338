namespace Pexo.SDK;

/// <summary>Answer chosen in an SDK dialog.</summary>
public enum EButtonResponse
{
    /// <summary>Yes.</summary>
    _YES = 0,

    /// <summary>No.</summary>
    _NO = 1,

    /// <summary>Later.</summary>
    _LAITER = 2,

    /// <summary>The dialog was escaped.</summary>
    _ESC = 3,
}
