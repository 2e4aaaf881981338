namespace Pexo.SDK.Ads;

/// <summary>Starts a scenario's next load; handed back by <see cref="Scenario.SetScenario"/>.</summary>
public delegate void DL_RunLoadNextAdUnit();
