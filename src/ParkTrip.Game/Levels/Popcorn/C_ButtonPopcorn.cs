using ParkTrip.Engine.Input;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Game.Levels.Popcorn;

/// <summary>The popcorn machine's button: pressable once the flavour has been poured in.</summary>
public sealed class C_ButtonPopcorn : Engine.Scene.Component, IPointerPressHandler
{
    /// <summary>The controller.</summary>
    public C_PopcornMananger? c_popcornMananger;

    /// <summary>The button's picture.</summary>
    public SpriteRenderer? mh_spriteRenderer;

    /// <summary>0 up, 1 pressed.</summary>
    public Sprite?[] ms_sprite = [];

    /// <summary>The button may be pressed.</summary>
    public bool activ;

    /// <summary>Back up and not pressable.</summary>
    public void StartGame()
    {
        activ = false;
        Done();
    }

    /// <summary>Back up.</summary>
    public void Done() => Show(0);

    void IPointerPressHandler.OnPointerPress()
    {
        if (!activ)
        {
            return;
        }

        c_popcornMananger?.WorkAvtomat();
        Show(1);
        activ = false;
    }

    private void Show(int index)
    {
        if (mh_spriteRenderer is not null && index < ms_sprite.Length)
        {
            mh_spriteRenderer.Sprite = ms_sprite[index];
        }
    }
}
