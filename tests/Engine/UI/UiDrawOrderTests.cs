/*
 * Checks what the UI system works out for widgets: their place in the draw list, the alpha that
 * panels pass down, the event camera of a copied root and the layer of a button. Each test builds
 * its own UiScene and disposes it at the end. The first three set fields, step the runtime and
 * then read the outcome; the layer test reads its result with no step after the components are
 * added.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Tests.Engine.UI;

public class UiDrawOrderTests
{
    [Fact]
    public void Widgets_draw_by_depth_then_in_hierarchy_order_and_hidden_ones_not_at_all()
    {
        using var scene = new UiScene();
        var ui = scene.Ui;
        var card = ui.CreateSprite("Card", scene.Root.Transform, new Vector2(400f, 300f), Color.Black);
        var header = ui.CreateLabel("Header", card.Transform, "PAUSE");
        var overlay = ui.CreateSprite("Flash", scene.Root.Transform, new Vector2(50f, 50f), Color.White);
        // Created after Card and Header, but depth is compared before hierarchy order, so -1 puts
        // it first in the list and beneath them.
        overlay.depth = -1;
        var top = ui.CreateSprite("Top", scene.Root.Transform, new Vector2(50f, 50f), Color.White);
        top.depth = 3;
        var hidden = ui.CreateSprite("Hidden", card.Transform, new Vector2(50f, 50f), Color.White);
        hidden.GameObject.SetActive(false);
        scene.Step();

        var order = Enumerable.Range(0, ui.DrawnWidgetCount).Select(i => ui.GetDrawnWidget(i).Name).ToArray();
        Assert.Equal(new[] { "Flash", "Card", "Header", "Top" }, order);
        Assert.Equal(-1, hidden.DrawRank);
        // The rank is the index in the draw list (Flash 0, Card 1, Header 2, Top 3). It equals
        // Top's depth of 3 only by coincidence; a widget that is not drawn has -1.
        Assert.Equal(3, top.DrawRank);
    }

    [Fact]
    public void Panel_alpha_multiplies_into_every_widget_below()
    {
        using var scene = new UiScene();
        var panel = scene.Ui.Create<UiPanel>("Results", scene.Root.Transform);
        panel.alpha = 0.5f;
        var inner = scene.Ui.Create<UiPanel>("Inner", panel.Transform);
        inner.alpha = 0.5f;
        var sprite = scene.Ui.CreateSprite("Backdrop", inner.Transform, new Vector2(10f, 10f), new Color(0f, 0f, 0f, 0.8f));
        sprite.alpha = 0.5f;
        scene.Step();
        // Both panels, the sprite's own alpha and its colour's alpha multiply: 0.5 × 0.5 × 0.5 ×
        // 0.8 = 0.1. With the outer panel back at 1 the product is 0.2.
        Assert.Equal(0.1f, sprite.FinalAlpha, 5);
        panel.alpha = 1f;
        scene.Step();
        Assert.Equal(0.2f, sprite.FinalAlpha, 5);
    }

    [Fact]
    public void A_root_copied_from_a_template_brings_its_own_camera()
    {
        using var scene = new UiScene();
        var rt = scene.Runtime;
        var template = rt.CreateTemplate("Overlay");
        template.Layer = Layers.UI;
        var root = template.AddComponent<UiRoot>();
        var camGo = rt.CreateObject("UI Camera", template.Transform);
        camGo.Transform.LocalPosition = new Vector3(0f, 0f, -500f);
        var cam = camGo.AddComponent<Camera>();
        cam.cullingMask = 1 << Layers.UI;
        root.eventCamera = camGo.AddComponent<UiEventCamera>();
        var button = rt.CreateObject("Pause", template.Transform);
        button.Layer = Layers.UI;
        button.AddComponent<UiSprite>().size = new Vector2(100f, 100f);
        button.AddComponent<UiButton>();

        var copy = rt.Instantiate(template);
        rt.Step(1f / 60f);
        var copiedRoot = copy.GetComponent<UiRoot>()!;
        Assert.NotNull(copiedRoot.EventCamera);
        // The template's root points at the template's camera, so the copy's reference has to be
        // redirected to the camera among its own children.
        Assert.True(copiedRoot.EventCamera!.Transform.IsChildOf(copy.Transform));
        var hit = copiedRoot.EventCamera.Raycast(new Vector2(640f, 360f));
        Assert.Same(copy.Transform.Find("Pause"), hit);
    }

    [Fact]
    public void A_button_made_by_hand_under_a_root_moves_to_the_ui_layer()
    {
        using var scene = new UiScene();
        var go = scene.Runtime.CreateObject("Hand made", scene.Root.Transform);
        go.AddComponent<UiSprite>();
        go.AddComponent<UiButton>();
        Assert.Equal(Layers.UI, go.Layer);
    }
}
