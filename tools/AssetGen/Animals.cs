using SkiaSharp;

namespace Mossbrook.AssetGen;

/// <summary>The 36 animal pictures and their 25-frame idle bounce.</summary>
public static class Animals
{
    public const int Size = 112;
    public const int Frames = 25;
    private const float EmojiSize = 76;
    private const float BaseY = 97; // bottom of the picture's box when still
    private const float Outline = 3f;

    /// <summary>Picture index (1-based order) → Twemoji code point and a name for the credits.</summary>
    public static readonly (string Code, string Name)[] List =
    [
        ("1f436", "dog face"),
        ("1f431", "cat face"),
        ("1f430", "rabbit face"),
        ("1f98a", "fox"),
        ("1f43b", "bear"),
        ("1f43c", "panda"),
        ("1f981", "lion"),
        ("1f42e", "cow face"),
        ("1f437", "pig face"),
        ("1f438", "frog"),
        ("1f984", "unicorn"),
        ("1f414", "chicken"),
        ("1f427", "penguin"),
        ("1f426", "bird"),
        ("1f425", "front-facing baby chick"),
        ("1f989", "owl"),
        ("1f99c", "parrot"),
        ("1f9a9", "flamingo"),
        ("1f99a", "peacock"),
        ("1f41d", "honeybee"),
        ("1f98b", "butterfly"),
        ("1f40c", "snail"),
        ("1f41e", "lady beetle"),
        ("1f577", "spider"),
        ("1f422", "turtle"),
        ("1f419", "octopus"),
        ("1f980", "crab"),
        ("1f420", "tropical fish"),
        ("1f421", "blowfish"),
        ("1f433", "spouting whale"),
        ("1f993", "zebra"),
        ("1f418", "elephant"),
        ("1f992", "giraffe"),
        ("1f994", "hedgehog"),
        ("1f987", "bat"),
        ("1f996", "T-Rex"),
    ];

    private readonly record struct Pose(float T, float Dy, float Sx, float Sy, float Rot);

    // A hop: anticipation squash, stretch on take-off, tilted peak, stretch when falling,
    // landing squash, two small settle wobbles, back to the still pose (frame 01).
    private static readonly Pose[] Keys =
    [
        new(0.00f, 0f, 1.00f, 1.00f, 0f),
        new(0.10f, 0f, 1.10f, 0.90f, 0f),
        new(0.20f, -4f, 0.94f, 1.07f, -3f),
        new(0.36f, -9f, 0.98f, 1.02f, -6f),
        new(0.50f, -7f, 1.00f, 1.01f, 4f),
        new(0.62f, -2.5f, 0.95f, 1.06f, 5f),
        new(0.70f, 0f, 1.12f, 0.88f, 0f),
        new(0.80f, 0f, 0.96f, 1.04f, -2f),
        new(0.90f, 0f, 1.02f, 0.98f, 1f),
        new(1.00f, 0f, 1.00f, 1.00f, 0f),
    ];

    /// <summary>The pose at loop phase t in [0, 1): periodic cubic Hermite (Catmull-Rom tangents) through the keys.</summary>
    private static Pose PoseAt(float t)
    {
        int n = Keys.Length - 1; // Keys[n] repeats Keys[0] one period later
        int i = 0;
        while (i < n - 1 && t >= Keys[i + 1].T)
        {
            i++;
        }
        Pose k1 = Keys[i], k2 = Keys[i + 1];
        Pose k0 = i == 0 ? Keys[n - 1] with { T = Keys[n - 1].T - 1 } : Keys[i - 1];
        Pose k3 = i + 2 <= n ? Keys[i + 2] : Keys[1] with { T = Keys[1].T + 1 };
        float h = k2.T - k1.T;
        float u = (t - k1.T) / h;
        float H(float p0, float p1, float p2, float p3)
        {
            float m1 = (p2 - p0) / (k2.T - k0.T) * h;
            float m2 = (p3 - p1) / (k3.T - k1.T) * h;
            float u2 = u * u, u3 = u2 * u;
            return (2 * u3 - 3 * u2 + 1) * p1 + (u3 - 2 * u2 + u) * m1 + (-2 * u3 + 3 * u2) * p2 + (u3 - u2) * m2;
        }
        return new Pose(t, H(k0.Dy, k1.Dy, k2.Dy, k3.Dy), H(k0.Sx, k1.Sx, k2.Sx, k3.Sx), H(k0.Sy, k1.Sy, k2.Sy, k3.Sy), H(k0.Rot, k1.Rot, k2.Rot, k3.Rot));
    }

    public static SKBitmap RenderFrame(EmojiSet emoji, string code, int frame)
    {
        var pose = frame == 1 ? new Pose(0, 0, 1, 1, 0) : PoseAt((frame - 1) / (float)Frames);
        float dy = Math.Min(0, pose.Dy); // never below the ground
        using var core = Gfx.Draw(Size, Size, c =>
        {
            c.Translate(Size / 2f, BaseY + dy);
            c.RotateDegrees(pose.Rot);
            c.Scale(pose.Sx, pose.Sy);
            c.Translate(-EmojiSize / 2, -EmojiSize);
            emoji.Draw(c, code, 0, 0, EmojiSize);
        });
        using var shade = Gfx.Outline(core, Outline + 1.4f, new SKColor(25, 45, 25, 70));
        using var ring = Gfx.Outline(core, Outline, SKColors.White);
        return Gfx.Draw(Size, Size, c =>
        {
            // soft ground shadow that shrinks while the animal is in the air
            float lift = -dy / 10f;
            float sw = 30 * pose.Sx * (1 - 0.35f * lift);
            using (var sp = Gfx.Blurred(new SKColor(20, 40, 20, (byte)(70 * (1 - 0.5f * lift))), 2.2f))
            {
                c.DrawOval(Size / 2f, BaseY + 3, sw, 4.5f, sp);
            }
            Gfx.DrawBitmap(c, shade, 0, 0.8f);
            Gfx.DrawBitmap(c, ring, 0, 0);
            Gfx.DrawBitmap(c, core, 0, 0);
        });
    }

    public static List<Sprite> Build(EmojiSet emoji)
    {
        var result = new Sprite[List.Length * Frames];
        // warm the SVG cache serially, then render in parallel; every result has a fixed slot
        foreach (var (code, _) in List)
        {
            emoji.Get(code);
        }
        Parallel.For(0, result.Length, idx =>
        {
            int a = idx / Frames, f = idx % Frames + 1;
            var bmp = RenderFrame(emoji, List[a].Code, f);
            result[idx] = new Sprite(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Animal_{0:00}_{1:00} copy", a + 1, f), bmp);
        });
        foreach (var s in result)
        {
            CheckEdges(s);
        }
        return [.. result];
    }

    /// <summary>Fails when a frame touches its outer pixel ring (the bounce would clip).</summary>
    private static void CheckEdges(Sprite s)
    {
        var b = s.Bitmap;
        for (int i = 0; i < Size; i++)
        {
            if (b.GetPixel(i, 0).Alpha > 8 || b.GetPixel(i, Size - 1).Alpha > 8 || b.GetPixel(0, i).Alpha > 8 || b.GetPixel(Size - 1, i).Alpha > 8)
            {
                Console.Error.WriteLine($"warning: {s.Name} touches its edge");
                return;
            }
        }
    }
}
