using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Content.Hud;

/// <summary>
/// Fits the panel card to what it shows: with score lines or a notification the full card; without
/// them (the pause panel) a short card with the header just over the buttons, so no empty middle
/// is left. Checked after the frame updates (the race flow fills the panel in its update), moved
/// only when the face changes.
/// </summary>
public sealed class PanelCardLayout : Component
{
    public UiSprite? card;
    public UiLabel? header;
    public UiLabel? firstLine;
    public UiLabel? notification;

    /// <summary>The three large buttons, left to right.</summary>
    public List<Transform> buttons = new();

    /// <summary>The small buttons in the card's top corners.</summary>
    public List<Transform> cornerButtons = new();

    /// <summary>Buttons just under the card's bottom edge (SAVE REPLAY).</summary>
    public List<Transform> belowButtons = new();

    public Vector2 fullSize = new(700f, 480f);

    public Vector2 compactSize = new(700f, 300f);

    /// <summary>Lines of notification the full card holds without growing.</summary>
    public const int NotificationLines = 3;

    private int applied = -1;
    private Vector3? notificationHome;

    /// <summary>True while the card is the short one.</summary>
    public bool IsCompact => applied == 1;

    protected override void OnLateUpdate() => Apply();

    protected override void OnEnable()
    {
        applied = -1;
        Apply();
    }

    private void Apply()
    {
        bool compact = (firstLine is null || firstLine.Text.Length == 0) && (notification is null || notification.Text.Length == 0);

        // A notification of more lines than the full card holds (the controls help) grows the card
        // downwards by the lines it needs, the text's top staying where it is and the buttons under it.
        int extraLines = compact || !notification.Exists() ? 0 : Math.Max(0, notification.Lines.Count - NotificationLines);
        int face = compact ? 1 : 2 + extraLines;
        if (face == applied)
            return;
        applied = face;

        float extra = extraLines > 0 ? extraLines * notification!.Font.LineHeight(notification.FontSize) : 0f;
        var size = compact ? compactSize : fullSize + new Vector2(0f, extra);
        float top = size.Y * 0.5f;
        float shift = -extra * 0.5f;
        if (card.Exists())
        {
            card.size = size;
            card.Transform.LocalPosition = new Vector3(0f, shift, 0f);
        }

        if (notification.Exists())
        {
            notificationHome ??= notification.Transform.LocalPosition;
            notification.Transform.LocalPosition = notificationHome.Value + new Vector3(0f, shift, 0f);
        }

        // Positions below are from the card's centre.
        top += shift;
        float bottom = top - size.Y;
        if (header.Exists())
            header.Transform.LocalPosition = new Vector3(0f, compact ? top - 72f : top - 68f, 0f);
        foreach (var b in buttons)
        {
            if (b.GameObject.Exists())
                b.LocalPosition = new Vector3(b.LocalPosition.X, bottom + 78f, 0f);
        }

        foreach (var b in cornerButtons)
        {
            if (b.GameObject.Exists())
                b.LocalPosition = new Vector3(b.LocalPosition.X, top - 46f, 0f);
        }

        foreach (var b in belowButtons)
        {
            if (b.GameObject.Exists())
                b.LocalPosition = new Vector3(b.LocalPosition.X, bottom - 44f, 0f);
        }
    }
}
