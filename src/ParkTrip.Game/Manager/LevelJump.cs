using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Manager;

/// <summary>Developer aid for trying one screen: switches to a level once, as soon as the start screen is up.</summary>
public sealed class LevelJump : Component
{
    /// <summary>The game manager that performs the switch.</summary>
    public C_GameMananger? c_gameMananger;

    /// <summary>The start screen group; the jump waits until the SDK is up and this group is shown.</summary>
    public SceneObject? mh_startLevel;

    /// <summary>The level to go to.</summary>
    public int m_level;

    protected override void Update()
    {
        if (c_gameMananger is null || mh_startLevel is not { ActiveSelf: true })
        {
            return;
        }

        Enabled = false;
        c_gameMananger.ChoiseLevel(m_level);
    }
}
