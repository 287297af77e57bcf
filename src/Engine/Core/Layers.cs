namespace RedlineBrawl.Engine;

/// <summary>Named layers for physics and camera culling. Masks are bit sets of layer numbers.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Pedestrian = 8;
    public const int Player = 9;
    public const int Enemy = 10;
    public const int Ragdoll = 11;
    public const int Road = 12;
    public const int Effects = 13;

    /// <summary>Barriers as vehicles meet them (a level may keep <see cref="Ragdoll"/> bodies off them).</summary>
    public const int VehicleBarrier = 14;

    /// <summary>Barriers as thrown-off riders meet them (a level may keep every other layer off them).</summary>
    public const int RagdollBarrier = 15;

    /// <summary>The trigger boxes of pedestrians' own walking chains (a level may keep every layer but <see cref="Pedestrian"/> off them).</summary>
    public const int PedestrianPath = 16;

    public const int AllMask = ~0;

    private static readonly string[] Names = BuildNames();

    public static int Mask(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers)
            m |= 1 << l;
        return m;
    }

    public static int Mask(params string[] names)
    {
        int m = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0)
                m |= 1 << l;
        }

        return m;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer >= 0 && layer < 32 ? Names[layer] : string.Empty;

    private static string[] BuildNames()
    {
        var n = new string[32];
        for (int i = 0; i < 32; i++)
            n[i] = string.Empty;
        n[Default] = "Default";
        n[TransparentFX] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        n[Pedestrian] = "Pedestrian";
        n[Player] = "Player";
        n[Enemy] = "Enemy";
        n[Ragdoll] = "Ragdoll";
        n[Road] = "Road";
        n[Effects] = "Effects";
        n[VehicleBarrier] = "Vehicle Barrier";
        n[RagdollBarrier] = "Ragdoll Barrier";
        n[PedestrianPath] = "Pedestrian Path";
        return n;
    }
}
