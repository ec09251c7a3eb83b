using System.Globalization;
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Store;

/// <summary>Packs products, each taken as an axis-aligned box, into a fridge's inner spaces: largest first, each into
/// the lowest, then smallest, free space it fits, the rest of that space cut into three new spaces. A developer
/// tool; the fridge of the game uses fixed place points.</summary>
public sealed class Placer : Component
{
    public const int SampleCount = 30;
    private const float LineShrink = 0.98f;

    /// <summary>An axis-aligned box by its centre and half extents, metres.</summary>
    public readonly record struct Box(Vector3 center, Vector3 extents)
    {
        public Vector3 size => extents * 2f;

        public Vector3 min => center - extents;

        public Vector3 max => center + extents;

        public static Box FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2f, (max - min) / 2f);

        public override string ToString() => $"[{min} .. {max}]";
    }

    /// <summary>A product to pack: its box, its object, its turn and the centre of its collider in its own space.</summary>
    public sealed class Product
    {
        public Box bounds;
        public Transform? obj;
        public Quaternion rot = Quaternion.Identity;
        public Vector3 shift;
    }

    private readonly List<SceneObject> _generatedBoxes = new();

    /// <summary>Sample products for the packing view.</summary>
    [SceneField]
    public List<Transform> items = new();

    /// <summary>The fridge's inner spaces.</summary>
    [SceneField]
    public List<BoxCollider> fridgeVolumes = new();

    /// <summary>A box drawn for each product by the line view.</summary>
    [SceneField]
    public ShapeRenderer? boxTemplate;

    /// <summary>What the last view placed.</summary>
    public IReadOnlyList<SceneObject> generatedBoxes => _generatedBoxes;

    /// <summary>Packs <paramref name="products"/> into <paramref name="volumes"/> (both lists change), appending each
    /// placed product to <paramref name="placed"/>.</summary>
    public static void Pack(List<Box> volumes, List<Product> products, List<Product> placed)
    {
        var order = products.OrderByDescending(p => Norma(p.bounds)).ToList();
        products.Clear();
        products.AddRange(order);
        for (int index = 0; index < products.Count; index++)
        {
            var product = products[index];
            var sorted = volumes.OrderBy(v => v.min.Y).ThenBy(Volume).ToList();
            volumes.Clear();
            volumes.AddRange(sorted);
            int at = volumes.FindIndex(v => Fit(v, product.bounds) == 1);
            if (at < 0)
            {
                if (volumes.Count > 0)
                {
                    var last = volumes[^1];
                    MyDebug.Log($"Cannot place {index} {product.obj}");
                    MyDebug.Log($"Place {last.size} {product.bounds.size} -> {last.size - product.bounds.size} | {Fit(last, product.bounds)}");
                }
                continue;
            }
            var space = volumes[at];
            product.bounds = new Box(space.min + product.bounds.extents, product.bounds.extents);
            product.rot = GetRotation(1) * product.rot;
            placed.Add(product);
            volumes.RemoveAt(at);
            volumes.AddRange(Cut(space, product.bounds.size));
        }
    }

    /// <summary>The three spaces left of <paramref name="space"/> once a product of size <paramref name="p"/> stands in
    /// its minimum corner.</summary>
    public static IEnumerable<Box> Cut(Box space, Vector3 p)
    {
        var a = space.min;
        var b = space.max;
        var d = space.size - p;
        Box B(float x0, float y0, float z0, float x1, float y1, float z1) => Box.FromMinMax(new(x0, y0, z0), new(x1, y1, z1));
        float px = a.X + p.X, py = a.Y + p.Y, pz = a.Z + p.Z;
        if (d.X <= d.Y && d.X <= d.Z)
        {
            yield return B(px, a.Y, a.Z, b.X, py, pz);
            if (d.Y < d.Z)
            {
                yield return B(a.X, py, a.Z, b.X, b.Y, pz);
                yield return B(a.X, a.Y, pz, b.X, b.Y, b.Z);
            }
            else
            {
                yield return B(a.X, a.Y, pz, b.X, py, b.Z);
                yield return B(a.X, py, a.Z, b.X, b.Y, b.Z);
            }
        }
        else if (d.X >= d.Y && d.Y <= d.Z)
        {
            yield return B(a.X, py, a.Z, px, b.Y, pz);
            if (d.X < d.Z)
            {
                yield return B(px, a.Y, a.Z, b.X, b.Y, pz);
                yield return B(a.X, a.Y, pz, b.X, b.Y, b.Z);
            }
            else
            {
                yield return B(a.X, a.Y, pz, px, b.Y, b.Z);
                yield return B(px, a.Y, a.Z, b.X, b.Y, b.Z);
            }
        }
        else
        {
            yield return B(a.X, a.Y, pz, px, py, b.Z);
            if (d.X < d.Y)
            {
                yield return B(px, a.Y, a.Z, b.X, py, b.Z);
                yield return B(a.X, py, a.Z, b.X, b.Y, b.Z);
            }
            else
            {
                yield return B(a.X, py, a.Z, px, b.Y, b.Z);
                yield return B(px, a.Y, a.Z, b.X, b.Y, b.Z);
            }
        }
    }

    /// <summary>Puts the placed products' objects under <paramref name="parent"/>.</summary>
    public void Place(List<Product> placed, Transform parent, Vector3 shift)
    {
        foreach (var product in placed)
        {
            if (!product.obj.IsAlive())
                continue;
            var t = product.obj!;
            t.SetParent(parent, false);
            t.LocalScale = Vector3.One;
            t.LocalRotation = product.rot;
            t.LocalPosition = shift + product.bounds.center - Vector3.Transform(product.shift, product.rot);
            t.Object.SetActive(true);
            _generatedBoxes.Add(t.Object);
        }
    }

    /// <summary>The first orientation code whose strict size test holds, 0 for none.</summary>
    public static int Fit(Box space, Box item)
    {
        var s = space.size;
        var p = item.size;
        if (s.Z > p.Z && s.X > p.X && s.Y > p.Y)
            return 1;
        if (s.Z > p.Y && s.X > p.X && s.Y > p.Z)
            return 2;
        if (s.Z > p.X && s.Y > p.Y && s.X > p.Z)
            return 3;
        if (s.Z > p.Z && s.Y > p.X && s.X > p.Y)
            return 4;
        if (s.Z > p.X && s.X > p.Y && s.Y > p.Z)
            return 5;
        if (s.X > p.Z && s.Y > p.X && s.Z > p.Y)
            return 6;
        return 0;
    }

    public static Quaternion GetRotation(int type) => type switch
    {
        2 => MathUtil.Euler(90f, 0f, 0f),
        3 => MathUtil.Euler(0f, 90f, 0f),
        4 => MathUtil.Euler(0f, 0f, 90f),
        5 => MathUtil.Euler(90f, 0f, 90f),
        // The turn about z first, then about y, so that the product lies as Rotate(6) orders its sizes (z, x, y).
        // Quaternion.Concatenate(a, b) applies a first.
        6 => Quaternion.Concatenate(MathUtil.Euler(0f, 0f, 90f), MathUtil.Euler(0f, 90f, 0f)),
        _ => Quaternion.Identity,
    };

    /// <summary>The box with its sizes reordered for an orientation code, about the same centre.</summary>
    public static Box Rotate(Box b, int type)
    {
        var e = b.extents;
        var r = type switch
        {
            2 => new Vector3(e.X, e.Z, e.Y),
            3 => new Vector3(e.Z, e.Y, e.X),
            4 => new Vector3(e.Y, e.X, e.Z),
            5 => new Vector3(e.Y, e.Z, e.X),
            6 => new Vector3(e.Z, e.X, e.Y),
            _ => e,
        };
        return new Box(b.center, r);
    }

    /// <summary>The largest edge.</summary>
    public static float Norma(Box v) => MathF.Max(v.size.X, MathF.Max(v.size.Y, v.size.Z));

    public static float Volume(Box v) => v.size.X * v.size.Y * v.size.Z;

    /// <summary>The box of a product's object: its box collider, else its capsule, else its local scale.</summary>
    public static Product CreateProduct(Transform t)
    {
        var product = new Product { obj = t, rot = Quaternion.Identity };
        Vector3 size;
        if (t.Object.GetComponentInChildren<BoxCollider>(true) is { } box)
        {
            size = box.Size;
            product.shift = box.Center;
        }
        else if (t.Object.GetComponentInChildren<CapsuleCollider>(true) is { } capsule)
        {
            float d = capsule.Radius * 2f;
            size = capsule.Direction switch
            {
                0 => new Vector3(capsule.Height, d, d),
                2 => new Vector3(d, d, capsule.Height),
                _ => new Vector3(d, capsule.Height, d),
            };
            product.shift = capsule.Center;
        }
        else
        {
            size = t.LocalScale;
        }
        product.bounds = new Box(Vector3.Zero, size / 2f);
        return product;
    }

    /// <summary>A fridge space per box collider, from (0, 0, 0) to its size times its object's local scale.</summary>
    public static List<Box> CreateVolumes(IEnumerable<BoxCollider> colliders) =>
        colliders.Where(c => c.IsAlive()).Select(c => Box.FromMinMax(Vector3.Zero, c.Size * c.Transform.LocalScale)).ToList();

    /// <summary>Developer view: 30 copies of the sample products drawn at random, packed into the fridge spaces and
    /// shown under this object.</summary>
    public void Generate2()
    {
        var volumes = CreateVolumes(fridgeVolumes);
        for (int i = 0; i < fridgeVolumes.Count; i++)
            MyDebug.Log($"{i}) {fridgeVolumes[i]} {volumes.ElementAtOrDefault(i).size}");
        ClearGenerated();
        var samples = items.Where(i => i.IsAlive()).ToList();
        var products = new List<Product>();
        for (int i = 0; i < SampleCount && samples.Count > 0; i++)
        {
            var sample = samples[Engine.Random.Range(0, samples.Count)];
            // Copies: the samples themselves stay where they are, and the next view's clean-up cannot take them.
            var copy = Engine.Instantiate(sample.Object, Transform);
            copy.SetActive(false);
            // The view stands still where it is packed.
            if (copy.GetComponent<RigidBody>() is { } body)
                body.IsKinematic = true;
            var product = CreateProduct(copy.Transform);
            if (copy.GetComponentInChildren<BoxCollider>(true) is { } c && c.Transform.Rotation != Quaternion.Identity)
                MyDebug.Log("!!!");
            MyDebug.Log($"Add {copy.Name} {product.bounds.size} {product.rot} {Vector3.Transform(product.shift, product.rot)}");
            products.Add(product);
        }
        products = products.OrderByDescending(p => Norma(p.bounds)).ToList();
        MyDebug.Log("List");
        foreach (var p in products)
            MyDebug.Log($"{p.obj?.Name} {p.bounds.size}");
        var placed = new List<Product>();
        Pack(volumes, products, placed);
        Place(placed, Transform, Vector3.Zero);
        foreach (var left in products.Except(placed))
            left.obj?.Object.DestroyImmediate();
        MyDebug.Log("Placed " + placed.Count.ToString(CultureInfo.InvariantCulture) + " | " + volumes.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Developer view: a box per product, side by side along x.</summary>
    public void DrawInLine(List<Product> products)
    {
        if (!boxTemplate.IsAlive())
            return;
        float x = 0f;
        foreach (var product in products)
        {
            var size = product.bounds.size;
            var copy = Engine.Instantiate(boxTemplate!.Object, Transform);
            copy.Transform.LocalScale = size * LineShrink;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.Transform.LocalPosition = new Vector3(x + size.X / 2f, size.Y / 2f, size.Z / 2f);
            copy.SetActive(true);
            _generatedBoxes.Add(copy);
            x += size.X;
        }
    }

    /// <summary>Removes what the last view placed.</summary>
    public void ClearGenerated()
    {
        foreach (var obj in _generatedBoxes)
        {
            if (obj.IsAlive())
                obj.DestroyImmediate();
        }
        _generatedBoxes.Clear();
    }
}
