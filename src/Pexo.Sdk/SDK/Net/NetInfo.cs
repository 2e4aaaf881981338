namespace Pexo.SDK.Net;

/// <summary>One request: where it goes, its form, its command and who gets the answer.</summary>
public sealed class NetInfo
{
    /// <summary>Callback for the answer; may be null.</summary>
    public DL_OnReceive? mDL_onReceive;

    /// <summary>Handed back unchanged as the callback's second argument.</summary>
    public object? m_objectExtra;

    /// <summary>Full URL.</summary>
    public string m_urlRequest;

    /// <summary>The form, in insertion order.</summary>
    public List<KeyValuePair<string, string>> ml_postParams;

    /// <summary>The command.</summary>
    public Commands.E me_netCommand;

    /// <summary>A request to <paramref name="serverBase"/> + ("/api") + the command's path + the authentication suffix.</summary>
    public NetInfo(
        DL_OnReceive? _onReceive,
        object? _objectExtra,
        List<KeyValuePair<string, string>> _postParams,
        Commands.E _netCommand,
        string serverBase,
        bool isApi)
    {
        mDL_onReceive = _onReceive;
        m_objectExtra = _objectExtra;
        ml_postParams = _postParams ?? [];
        me_netCommand = _netCommand;
        m_urlRequest = (serverBase ?? "") + (isApi ? "/api" : "") + Commands.GetValue(_netCommand) + NetBase._AUTH_TOKEN;
    }

    /// <summary>An events batch sent to <paramref name="urlEvents"/> unchanged.</summary>
    public NetInfo(DL_OnReceive? _onReceive, List<KeyValuePair<string, string>> _postParams, string urlEvents)
    {
        mDL_onReceive = _onReceive;
        m_objectExtra = null;
        ml_postParams = _postParams ?? [];
        me_netCommand = Commands.E._EVENTS;
        m_urlRequest = urlEvents ?? "";
    }

    /// <summary>Turns an init request into the reserve fetch: a plain GET without the authentication suffix.</summary>
    public void SetReserve(string reserveBase, string storeType, string accountId)
    {
        me_netCommand = Commands.E._QURATOR_RESERVE;
        m_urlRequest = (reserveBase ?? "") + "/stat/init/" + storeType + "/" + Uri.EscapeDataString(accountId ?? "");
    }
}
