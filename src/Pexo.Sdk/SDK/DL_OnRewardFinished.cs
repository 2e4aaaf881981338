namespace Pexo;

/// <summary>Reports whether a rewarded ad granted its reward, with the caller's key and value.</summary>
public delegate void DL_OnRewardFinished(bool _isFinish, string _key, string _value);
