using Pexo.SDK.Ads;

namespace Pexo.SDK;

/// <summary>Receives the device identity the SDK sends to its servers.</summary>
public delegate void DL_OnGetData(
    string _clientId,
    int _clientType,
    string _storeType,
    string _operatingSystemVersion,
    string _packageName,
    string _bundleCode,
    string _deviceLanguage,
    EStoreType _eStoreType);
