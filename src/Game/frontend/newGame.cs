#pragma warning disable IDE1006 // The classic menu's quick-start object keeps its lower-case name.
#pragma warning disable CS8981 // "newGame" is lower case on purpose.
using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Frontend;

/// <summary>A clickable object in the classic menu's scene: a click on its collider (pressed and released over it) starts level 1.</summary>
public sealed class newGame : Component
{
    /// <summary>The build index a click loads.</summary>
    public const int FirstLevel = 1;

    private bool pressedOver;

    /// <summary>Loads the scene with build index 1.</summary>
    public void loadlevel()
    {
        Time.TimeScale = 1f;
        Runtime.Scenes.LoadScene(FirstLevel);
    }

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonDown(0))
            pressedOver = ScenePointer.IsOver(Runtime, GameObject);
        if (Input.GetMouseButtonUp(0))
        {
            bool click = pressedOver && ScenePointer.IsOver(Runtime, GameObject);
            pressedOver = false;
            if (click)
                loadlevel();
        }
    }
}
