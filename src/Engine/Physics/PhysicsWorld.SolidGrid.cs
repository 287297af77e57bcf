using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// The level's solid static shapes filed under square cells across the ground, for the body sweeps.
/// Each opponent's own list of the shapes around it has to be gathered from the tree again every
/// few metres it rides (some 8 µs a time, walking down through the road and ground triangles); the
/// cells are filled once, from one walk through the whole tree, and serve every sweeping body for
/// as long as no solid static collider is made, removed, reshaped or moved (a pickup taken or
/// coming back is a trigger and changes nothing here). A sweep looks at the shapes of the cells
/// its box reaches. While the solid statics keep changing (a set piece moved every frame) the
/// cells are not filled again: the bodies' own lists serve instead.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Side of a cell (m): a body's sweep reaches one to four of them.</summary>
    private const float SolidGridCell = 8f;

    /// <summary>Most cells in the grid; a wider level gets bigger cells.</summary>
    private const int SolidGridMaxCells = 1 << 19;

    /// <summary>A shape across more cells than this along x or z (a big ground triangle) is looked at by every sweep instead.</summary>
    private const int SolidGridWide = 6;

    /// <summary>Body sweeps with the solid statics unchanged before the cells are filled (again): some frames of every opponent's.</summary>
    private const int SolidGridSettle = 240;

    private readonly SolidGrid solidGrid = new();
    private readonly List<IDynamicTreeProxy> solidGridQuery = new();
    private int solidGridWatched = -1;

    /// <summary>How many times the grid has been filled (for tests: a trigger's changes fill it no more).</summary>
    internal int SolidGridFills { get; private set; }

    private int solidGridQuiet;

    /// <summary>The grid when it is up to date with the solid statics, filling it once they have settled; null while it is not.</summary>
    private SolidGrid? SolidGridNow()
    {
        var grid = solidGrid;
        if (grid.Filled && grid.Epoch == solidStaticEpoch)
            return grid;
        if (solidGridWatched != solidStaticEpoch)
        {
            solidGridWatched = solidStaticEpoch;
            solidGridQuiet = 0;
        }

        if (++solidGridQuiet < SolidGridSettle)
            return null;
        FillSolidGrid(grid);
        return grid.Filled ? grid : null;
    }

    /// <summary>Files every solid static shape of the tree, from one walk through the whole of it.</summary>
    private void FillSolidGrid(SolidGrid grid)
    {
        grid.Filled = false;
        grid.Epoch = solidStaticEpoch;
        solidGridQuery.Clear();
        var tree = world.DynamicTree;
        var everywhere = new JBoundingBox(new JVector(-float.MaxValue), new JVector(float.MaxValue));
        tree.Query(solidGridQuery, everywhere);
        var nodes = tree.Nodes;
        int count = 0;
        for (int i = 0; i < solidGridQuery.Count; i++)
        {
            // The filters of a body's own list: no triggers, no moving bodies.
            if (solidGridQuery[i] is not RigidBodyShape shape || shape.RigidBody.MotionType != MotionType.Static)
                continue;
            if (ColliderOf(shape) is not { } collider || collider.trigger)
                continue;
            var box = TreeLeafBox(nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox, shape);
            if (!(float.IsFinite(box.Min.X) && float.IsFinite(box.Min.Z) && float.IsFinite(box.Max.X) && float.IsFinite(box.Max.Z)))
            {
                // A shape without a place across the ground cannot be filed: the bodies' lists serve
                // until the solid statics change again.
                solidGridQuery.Clear();
                solidGridQuiet = int.MinValue;
                return;
            }

            grid.Reserve(count + 1);
            grid.Boxes[count] = box;
            ref var e = ref grid.Entries[count++];
            e.Shape = shape;
            e.Body = shape.RigidBody;
            e.Collider = collider;
            e.Owner = collider.GameObject;

            // A triangle's corners are worked out when a sweep first tries it (most never are).
            e.Triangle = false;
            e.Corners = shape is MeshTriangleShape;
        }

        solidGridQuery.Clear();
        if (grid.Count > count)
            Array.Clear(grid.Entries, count, grid.Count - count);
        grid.Count = count;
        grid.File();
        grid.Filled = true;
        SolidGridFills++;
    }

    /// <summary>The grid's shapes in the cells that <paramref name="around"/> reaches (each once) and the wide ones, when their boxes meet it and they pass the query's filters.</summary>
    private void AddGridCandidates(SolidGrid grid, in JBoundingBox around, ref int count, System.Numerics.Vector3 low, System.Numerics.Vector3 high, System.Numerics.Vector3 dir)
    {
        grid.CellsOf(around, out int x0, out int x1, out int z0, out int z1);
        var starts = grid.Starts;
        var items = grid.Items;
        var itemBoxes = grid.ItemBoxes;
        for (int z = z0; z <= z1; z++)
        {
            int row = z * grid.Columns;
            for (int x = x0; x <= x1; x++)
            {
                int cell = row + x;
                for (int k = starts[cell]; k < starts[cell + 1]; k++)
                {
                    // A shape over several cells is taken in the first of them that the sweep reaches.
                    ref readonly var box = ref itemBoxes[k];
                    if (box.Min.X > around.Max.X || box.Max.X < around.Min.X || box.Min.Z > around.Max.Z || box.Max.Z < around.Min.Z
                        || box.Min.Y > around.Max.Y || box.Max.Y < around.Min.Y)
                        continue;
                    int item = items[k];
                    if (((item & SolidGrid.LaterInX) != 0 && x != x0) || ((item & SolidGrid.LaterInZ) != 0 && z != z0))
                        continue;
                    int i = item >> SolidGrid.FlagBits;
                    AddSweepCandidate(ref count, null, box, low, high, dir, i);
                }
            }
        }

        var wide = grid.Wide;
        for (int k = 0; k < grid.WideCount; k++)
        {
            int i = wide[k];
            ref readonly var box = ref grid.Boxes[i];
            if (!(box.Min.X > around.Max.X || box.Max.X < around.Min.X || box.Min.Y > around.Max.Y || box.Max.Y < around.Min.Y
                || box.Min.Z > around.Max.Z || box.Max.Z < around.Min.Z))
                AddSweepCandidate(ref count, null, box, low, high, dir, i);
        }
    }

    /// <summary>The solid static shapes and the cells they are filed under.</summary>
    private sealed class SolidGrid
    {
        /// <summary>Low bits of an item: the cell is not the shape's first along x (1) or along z (2).</summary>
        public const int LaterInX = 1;

        public const int LaterInZ = 2;
        public const int FlagBits = 2;

        public JBoundingBox[] Boxes = Array.Empty<JBoundingBox>();
        public KeptStatic[] Entries = Array.Empty<KeptStatic>();
        public int Count;
        public bool Filled;
        public int Epoch;

        // Cell (x, z) lists items Items[Starts[c] .. Starts[c + 1]] with c = z · Columns + x: a
        // shape's number shifted past the flags, and the shape's box beside it in ItemBoxes.
        public int[] Starts = Array.Empty<int>();
        public int[] Items = Array.Empty<int>();
        public JBoundingBox[] ItemBoxes = Array.Empty<JBoundingBox>();
        public int[] Wide = Array.Empty<int>();
        public int WideCount;
        public int Columns = 1;
        public int Rows = 1;
        private float originX, originZ, perCell = 1f / SolidGridCell;
        private int[] spans = Array.Empty<int>();

        public void Reserve(int count)
        {
            if (count <= Boxes.Length)
                return;
            int size = Math.Max(count, Math.Max(1024, Boxes.Length * 2));
            Array.Resize(ref Boxes, size);
            Array.Resize(ref Entries, size);
        }

        /// <summary>The cells, clamped to the grid, that a box reaches.</summary>
        public void CellsOf(in JBoundingBox box, out int x0, out int x1, out int z0, out int z1)
        {
            x0 = Cell(box.Min.X, originX, Columns);
            x1 = Cell(box.Max.X, originX, Columns);
            z0 = Cell(box.Min.Z, originZ, Rows);
            z1 = Cell(box.Max.Z, originZ, Rows);
        }

        private int Cell(float at, float origin, int cells)
        {
            float f = (at - origin) * perCell;
            if (!(f >= 0f))
                return 0;
            return f >= cells ? cells - 1 : (int)f;
        }

        /// <summary>Files the shapes under the cells their boxes reach.</summary>
        public void File()
        {
            float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
            for (int i = 0; i < Count; i++)
            {
                ref readonly var b = ref Boxes[i];
                minX = MathF.Min(minX, b.Min.X);
                minZ = MathF.Min(minZ, b.Min.Z);
                maxX = MathF.Max(maxX, b.Max.X);
                maxZ = MathF.Max(maxZ, b.Max.Z);
            }

            if (Count == 0)
                minX = minZ = maxX = maxZ = 0f;
            float size = SolidGridCell;
            while (((double)Math.Ceiling((maxX - minX) / size) + 1) * (Math.Ceiling((maxZ - minZ) / size) + 1) > SolidGridMaxCells)
                size *= 2f;
            originX = minX;
            originZ = minZ;
            perCell = 1f / size;
            Columns = (int)Math.Ceiling((maxX - minX) / size) + 1;
            Rows = (int)Math.Ceiling((maxZ - minZ) / size) + 1;
            int cells = Columns * Rows;
            if (Starts.Length < cells + 1)
                Starts = new int[cells + 1];
            else
                Array.Clear(Starts, 0, cells + 1);
            if (Wide.Length < Count)
                Wide = new int[Boxes.Length];
            if (spans.Length < 4 * Count)
                spans = new int[4 * Boxes.Length];

            WideCount = 0;
            int total = 0;
            for (int i = 0; i < Count; i++)
            {
                CellsOf(Boxes[i], out int x0, out int x1, out int z0, out int z1);
                spans[4 * i] = x0;
                spans[(4 * i) + 1] = x1;
                spans[(4 * i) + 2] = z0;
                spans[(4 * i) + 3] = z1;
                if (x1 - x0 >= SolidGridWide || z1 - z0 >= SolidGridWide)
                {
                    Wide[WideCount++] = i;
                    spans[4 * i] = -1;
                    continue;
                }

                for (int z = z0; z <= z1; z++)
                {
                    for (int x = x0; x <= x1; x++)
                        Starts[(z * Columns) + x + 1]++;
                }

                total += (x1 - x0 + 1) * (z1 - z0 + 1);
            }

            for (int c = 0; c < cells; c++)
                Starts[c + 1] += Starts[c];
            if (Items.Length < total)
            {
                Items = new int[total];
                ItemBoxes = new JBoundingBox[total];
            }

            // Filled from the back, so that each cell lists its shapes in their numbers' order.
            for (int i = Count - 1; i >= 0; i--)
            {
                int x0 = spans[4 * i];
                if (x0 < 0)
                    continue;
                int x1 = spans[(4 * i) + 1], z0 = spans[(4 * i) + 2], z1 = spans[(4 * i) + 3];
                for (int z = z0; z <= z1; z++)
                {
                    for (int x = x0; x <= x1; x++)
                    {
                        int k = --Starts[(z * Columns) + x + 1];
                        Items[k] = (i << FlagBits) | (x != x0 ? LaterInX : 0) | (z != z0 ? LaterInZ : 0);
                        ItemBoxes[k] = Boxes[i];
                    }
                }
            }

            // The fill moved each cell's end back to its start, one place up: shift the starts into place.
            for (int c = 0; c < cells; c++)
                Starts[c] = Starts[c + 1];
            Starts[cells] = total;
        }
    }
}
