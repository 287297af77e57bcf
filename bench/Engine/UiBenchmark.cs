/*
 * Drives a synthetic HUD through scripted changes and measures the frames that result. Setup
 * creates the widgets and keeps the labels and sliders in lists, so that ThousandHudFrames can
 * change them without searching. Before each step that method updates texts, bar values and the
 * mouse from one running frame counter. GuiPass adds the immediate-mode drawing as an ordinary
 * component of the same runtime.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.UI;
using Color = RedlineBrawl.Engine.Rendering.Color;
using Texture2D = RedlineBrawl.Engine.Rendering.Texture2D;

namespace RedlineBrawl.Benchmarks.Engine;

/// <summary>
/// A race HUD, headless: 42 widgets (10 labels, 6 sliders with their foregrounds, 10 sprites, 5
/// captioned buttons) under one root with anchors, the labels changing text every 10th frame and
/// the sliders every frame, the mouse moving over the buttons (hover hit tests every frame), plus an
/// immediate-GUI pass of 10 textures and 5 buttons. One operation is 1,000 frames; divide by 1,000
/// for one frame. The label texts are made up front, so the steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmark
{
    private readonly string[] texts = new string[64];
    private readonly List<UiLabel> labels = new();
    private readonly List<UiSlider> sliders = new();
    private GameRuntime runtime = null!;
    private ScriptedInput input = null!;
    /// <summary>
    /// Not reset between calls, so the text, slider and mouse patterns run on across operations
    /// instead of restarting.
    /// </summary>
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < texts.Length; i++)
            texts[i] = "SCORE: " + (i * 150);
        runtime = new GameRuntime(new RuntimeOptions { LogToConsole = false, InMemoryPreferences = true });
        input = new ScriptedInput();
        runtime.Input.Source = input;
        var root = UiRoot.Create(runtime);
        var ui = runtime.Ui;
        var sides = Enum.GetValues<UiAnchorSide>();
        for (int i = 0; i < 10; i++)
        {
            var l = ui.CreateLabel("Label " + i, root.Transform, texts[i], 24f + i);
            var a = l.AddComponent<UiAnchor>();
            a.side = sides[i % sides.Length];
            // Integer division counts full rounds of the sides. The first label on a side gets a Y
            // offset of -20, and one that returns to that side gets -50, so they don't share a
            // position.
            a.pixelOffset = new Vector2(20f, -20f - 30f * (i / sides.Length));
            labels.Add(l);
        }

        for (int i = 0; i < 6; i++)
        {
            var s = ui.CreateSlider("Bar " + i, root.Transform, new Vector2(240f, 18f), Color.Black, Color.Red);
            s.Transform.LocalPosition = new Vector3(-400f + 160f * i, 250f, 0f);
            sliders.Add(s);
        }

        var tex = new Texture2D(64, 64, "icon");
        for (int i = 0; i < 10; i++)
        {
            var sp = ui.CreateSprite("Icon " + i, root.Transform, new Vector2(48f, 48f), Color.White, tex);
            sp.Transform.LocalPosition = new Vector3(-500f + 60f * i, -250f, 0f);
        }

        for (int i = 0; i < 5; i++)
        {
            var b = ui.CreateButton("Button " + i, root.Transform, new Vector2(120f, 90f), "B" + i, Color.Gray);
            b.Transform.LocalPosition = new Vector3(-300f + 150f * i, -100f, 0f);
        }

        runtime.CreateObject("Dial").AddComponent<GuiPass>().Texture = tex;
        runtime.StepFrames(20);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(OperationsPerInvoke = 1000)]
    public void ThousandHudFrames()
    {
        for (int i = 0; i < 1000; i++)
        {
            frame++;
            if (frame % 10 == 0)
            {
                // The index moves on by one at each change, so a label is given a different string
                // from the one it had. At frame 10, label 0 gets texts[1] and label 9 gets
                // texts[10]; the remainder wraps after 64 changes.
                for (int l = 0; l < labels.Count; l++)
                    labels[l].Text = texts[(frame / 10 + l) % texts.Length];
            }

            float v = (frame % 100) / 100f;
            for (int s = 0; s < sliders.Count; s++)
                sliders[s].Value = v;
            // X sweeps from 200 to 1099 and jumps back. The input is set before the step so that
            // this frame sees it.
            input.MousePosition = new Vector2(200f + (frame % 900), 460f);
            // Held for 5 frames out of 30, which produces repeated presses and releases during the
            // sweep, not just hovering.
            input.SetMouseButton(MouseButton.Left, frame % 30 < 5);
            runtime.Step(1f / 60f);
        }
    }

    private sealed class GuiPass : Component
    {
        /// <summary>
        /// Assigned by Setup after the component is added, before the first frame is stepped.
        /// </summary>
        public Texture2D? Texture;
        private int clicks;

        protected internal override void OnDraw()
        {
            var gui = Runtime.Gui;
            for (int i = 0; i < 10; i++)
                gui.DrawTexture(new Rect(10f + 40f * i, 10f, 32f, 32f), Texture);
            // The rotation is confined to the buttons: the textures are already drawn, and the
            // matching PopMatrix restores the earlier matrix. Button rectangles are given in
            // unrotated coordinates, with the pivot near the middle of their row.
            gui.PushMatrix();
            gui.RotateAroundPivot(30f, new Vector2(640f, 600f));
            for (int i = 0; i < 5; i++)
            {
                if (gui.Button(new Rect(500f + 60f * i, 580f, 50f, 40f), "GO"))
                    clicks++;
            }

            gui.PopMatrix();
        }
    }
}
