namespace Pexo.SDK.UI;

/// <summary>What a press on an SDK ad or dialog button means; the ad layouts act on <see cref="_CLOSED"/> and <see cref="_REDIRECT"/>.</summary>
public enum EButton
{
    _NONE = 0,
    _CLOSED = 1,
    _REDIRECT = 2,
    _YES = 3,
    _NO = 4,
    _LAITER = 5,
    _ESC = 6,
    _CANCEL = 7,
}
