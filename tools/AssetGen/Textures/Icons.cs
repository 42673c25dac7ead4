/*
 * Builds icon outlines from distance functions: a result below zero means the point is inside the
 * icon, zero is its edge, above zero is outside. The public methods share one signature, so the
 * sprite table in UiSprites can hold them as delegates and call them once per painted point. Each
 * method places simple Sdf shapes in the unit square and joins, cuts or clips them. Distances must
 * stay in the same units as the point, because the caller scales them to pixels for edge
 * smoothing. No state is kept between calls.
 */
using System.Numerics;
using AssetGen.Imaging;

namespace AssetGen.Textures;

/// <summary>Signed distance shapes of the UI icons, in a square from -1 to 1 with y up.</summary>
internal static class Icons
{
    private static Vector2 V(float x, float y) => new(x, y);

    public static float Circle(Vector2 p) => Sdf.Circle(p, Vector2.Zero, 0.97f);

    /// <summary>
    /// The absolute value folds the distance to a circle of radius 0.78 into a band, filled from
    /// 0.62 to 0.94.
    /// </summary>
    public static float Ring(Vector2 p) => MathF.Abs(p.Length() - 0.78f) - 0.16f;

    /// <summary>
    /// Subtracting 0.05 from the distance moves the outline outwards and rounds the star's points.
    /// Other polygons here use the same step, so their final size is larger than their corner
    /// points suggest.
    /// </summary>
    public static float Star(Vector2 p) => Sdf.Polygon(p - V(0, -0.06f), Sdf.StarPoints(Vector2.Zero, 0.92f, 0.42f)) - 0.05f;

    /// <summary>
    /// Dividing the point by 1.45 enlarges the heart, which also shrinks the measured distance.
    /// Multiplying by 1.45 afterwards restores it; without that, the edge would be smoothed over
    /// the wrong width.
    /// </summary>
    public static float Heart(Vector2 p) => Sdf.Heart((p - V(0, -0.78f)) / 1.45f) * 1.45f - 0.02f;

    public static float Play(Vector2 p) => Sdf.Polygon(p, [V(-0.5f, 0.72f), V(-0.5f, -0.72f), V(0.72f, 0f)]) - 0.1f;

    public static float Check(Vector2 p)
    {
        var a = Sdf.Segment(p, V(-0.62f, 0.02f), V(-0.2f, -0.44f), 0.15f);
        return Sdf.Union(a, Sdf.Segment(p, V(-0.2f, -0.44f), V(0.66f, 0.5f), 0.15f));
    }

    public static float Back(Vector2 p)
    {
        var shaft = Sdf.Segment(p, V(-0.6f, 0f), V(0.66f, 0f), 0.14f);
        var head = Sdf.Union(Sdf.Segment(p, V(-0.62f, 0f), V(-0.12f, 0.5f), 0.14f), Sdf.Segment(p, V(-0.62f, 0f), V(-0.12f, -0.5f), 0.14f));
        return Sdf.Union(shaft, head);
    }

    public static float Close(Vector2 p) =>
        Sdf.Union(Sdf.Segment(p, V(-0.55f, -0.55f), V(0.55f, 0.55f), 0.15f), Sdf.Segment(p, V(-0.55f, 0.55f), V(0.55f, -0.55f), 0.15f));

    public static float Plus(Vector2 p) =>
        Sdf.Union(Sdf.Segment(p, V(-0.62f, 0), V(0.62f, 0), 0.17f), Sdf.Segment(p, V(0, -0.62f), V(0, 0.62f), 0.17f));

    public static float Retry(Vector2 p)
    {
        // The sweep runs from 135 to 414 degrees, so it covers 279 degrees and ends in the
        // direction of 54 degrees.
        const float from = MathF.PI * 0.75f, to = MathF.PI * 2.3f, radius = 0.56f;
        var arc = Sdf.Arc(p, Vector2.Zero, radius, 0.13f, from, to);
        var radial = new Vector2(MathF.Cos(to), MathF.Sin(to));
        // A quarter turn counterclockwise from the radial gives the direction of growing angle, so
        // the arrowhead points onwards from the arc's end and follows any change to the end angle.
        var tangent = new Vector2(-radial.Y, radial.X);
        var end = radial * radius;
        var head = Sdf.Polygon(p, [end + radial * 0.3f, end + tangent * 0.36f, end - radial * 0.3f]) - 0.03f;
        return Sdf.Union(arc, head);
    }

    public static float Gear(Vector2 p)
    {
        const int teeth = 8;
        var step = 2 * MathF.PI / teeth;
        // Folds the plane so that one tooth on the positive x axis serves for eight. A point at
        // 100 degrees gives 100 / 45 = 2.2, rounded to sector 2, and is turned back by 90 degrees
        // to 10 degrees.
        var sector = MathF.Round(MathF.Atan2(p.Y, p.X) / step);
        var q = Sdf.Rotate(p, -sector * step);
        var tooth = Sdf.RoundBox(q, V(0.78f, 0), V(0.18f, 0.15f), 0.05f);
        // The disc reaches 0.68 and the tooth starts at 0.6, so the two overlap without a gap.
        var body = Sdf.Union(Sdf.Circle(p, Vector2.Zero, 0.68f), tooth);
        return Sdf.Subtract(body, Sdf.Circle(p, Vector2.Zero, 0.28f));
    }

    private static float SpeakerBody(Vector2 p)
    {
        var box = Sdf.RoundBox(p, V(-0.58f, 0), V(0.18f, 0.24f), 0.05f);
        var cone = Sdf.Polygon(p, [V(-0.5f, 0.24f), V(-0.02f, 0.66f), V(-0.02f, -0.66f), V(-0.5f, -0.24f)]) - 0.05f;
        return Sdf.Union(box, cone);
    }

    public static float SpeakerOn(Vector2 p)
    {
        var waves = Sdf.Union(
            Sdf.Arc(p, V(-0.05f, 0), 0.36f, 0.085f, -0.8f, 0.8f),
            Sdf.Arc(p, V(-0.05f, 0), 0.7f, 0.085f, -0.85f, 0.85f));
        return Sdf.Union(SpeakerBody(p), waves);
    }

    public static float SpeakerOff(Vector2 p)
    {
        var cross = Sdf.Union(Sdf.Segment(p, V(0.28f, -0.3f), V(0.86f, 0.3f), 0.09f), Sdf.Segment(p, V(0.28f, 0.3f), V(0.86f, -0.3f), 0.09f));
        return Sdf.Union(SpeakerBody(p), cross);
    }

    public static float Vibration(Vector2 p)
    {
        // Turns the solid box into a frame 0.14 thick, centred on the box's edge.
        var phone = MathF.Abs(Sdf.RoundBox(p, Vector2.Zero, V(0.32f, 0.66f), 0.14f)) - 0.07f;
        var button = Sdf.Circle(p, V(0, -0.47f), 0.07f);
        var d = Sdf.Union(phone, button);
        // The side only moves the zigzags and does not mirror them, so left and right lean the
        // same way.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            d = Sdf.Union(d, Zigzag(p, side * 0.58f, 0.5f, 0.06f));
            d = Sdf.Union(d, Zigzag(p, side * 0.82f, 0.3f, 0.06f));
        }

        return d;
    }

    private static float Zigzag(Vector2 p, float x, float halfHeight, float width)
    {
        var d = float.MaxValue;
        const int segments = 4;
        for (var i = 0; i < segments; i++)
        {
            // Splits the height into equal steps: a half height of 0.5 gives ends at -0.5, -0.25,
            // 0, 0.25 and 0.5. The x offsets swap on odd steps, so each segment starts where the
            // previous one ended.
            var y0 = -halfHeight + 2 * halfHeight * i / segments;
            var y1 = -halfHeight + 2 * halfHeight * (i + 1) / segments;
            var x0 = x + (i % 2 == 0 ? -0.06f : 0.06f);
            var x1 = x + (i % 2 == 0 ? 0.06f : -0.06f);
            d = MathF.Min(d, Sdf.Segment(p, V(x0, y0), V(x1, y1), width));
        }

        return d;
    }

    public static float Lock(Vector2 p)
    {
        var body = Sdf.RoundBox(p, V(0, -0.3f), V(0.62f, 0.5f), 0.14f);
        // A half circle with a leg below each end. The legs run down to 0.1, beneath the body's
        // top edge at 0.2, which keeps the shackle attached.
        var shackle = Sdf.Union(
            Sdf.Arc(p, V(0, 0.3f), 0.36f, 0.11f, 0f, MathF.PI),
            Sdf.Union(Sdf.Segment(p, V(-0.36f, 0.3f), V(-0.36f, 0.1f), 0.11f), Sdf.Segment(p, V(0.36f, 0.3f), V(0.36f, 0.1f), 0.11f)));
        var keyhole = Sdf.Union(Sdf.Circle(p, V(0, -0.22f), 0.13f), Sdf.Segment(p, V(0, -0.24f), V(0, -0.5f), 0.06f));
        return Sdf.Subtract(Sdf.Union(body, shackle), keyhole);
    }

    public static float Video(Vector2 p)
    {
        var screen = Sdf.RoundBox(p, V(0, 0), V(0.86f, 0.6f), 0.2f);
        var triangle = Sdf.Polygon(p, [V(-0.22f, 0.32f), V(-0.22f, -0.32f), V(0.34f, 0f)]) - 0.04f;
        return Sdf.Subtract(screen, triangle);
    }

    public static float Crown(Vector2 p)
    {
        var crown = Sdf.Polygon(p, [V(-0.78f, -0.42f), V(-0.86f, 0.42f), V(-0.42f, 0.02f), V(0, 0.56f), V(0.42f, 0.02f), V(0.86f, 0.42f), V(0.78f, -0.42f)]) - 0.04f;
        var tips = Sdf.Union(Sdf.Circle(p, V(-0.86f, 0.5f), 0.11f), Sdf.Union(Sdf.Circle(p, V(0, 0.66f), 0.12f), Sdf.Circle(p, V(0.86f, 0.5f), 0.11f)));
        // The band's top is at -0.51 and the grown crown ends at -0.46, leaving a visible gap of
        // about 3 pixels in a 128 pixel sprite.
        var band = Sdf.RoundBox(p, V(0, -0.62f), V(0.8f, 0.11f), 0.05f);
        return Sdf.Union(Sdf.Union(crown, tips), band);
    }

    public static float Skull(Vector2 p)
    {
        var head = Sdf.Union(Sdf.Circle(p, V(0, 0.14f), 0.72f), Sdf.RoundBox(p, V(0, -0.5f), V(0.4f, 0.3f), 0.12f));
        var eyes = Sdf.Union(Sdf.Circle(p, V(-0.3f, 0.06f), 0.2f), Sdf.Circle(p, V(0.3f, 0.06f), 0.2f));
        var nose = Sdf.Polygon(p, [V(0, -0.14f), V(-0.1f, -0.32f), V(0.1f, -0.32f)]) - 0.02f;
        var teeth = float.MaxValue;
        foreach (var x in (ReadOnlySpan<float>)[-0.2f, 0f, 0.2f])
        {
            // These lines are cut out as gaps between the teeth. They run to -0.85, past the jaw's
            // lower edge at -0.8, so the gaps are open at the bottom.
            teeth = MathF.Min(teeth, Sdf.Segment(p, V(x, -0.6f), V(x, -0.85f), 0.04f));
        }

        return Sdf.Subtract(Sdf.Subtract(Sdf.Subtract(head, eyes), nose), teeth);
    }

    public static float Home(Vector2 p)
    {
        var roof = Sdf.Polygon(p, [V(-0.86f, 0.04f), V(0f, 0.82f), V(0.86f, 0.04f)]) - 0.06f;
        var house = Sdf.RoundBox(p, V(0, -0.36f), V(0.58f, 0.46f), 0.08f);
        // The door extends to -0.86, below the house's base at -0.82, so no sill remains under it.
        var door = Sdf.RoundBox(p, V(0, -0.56f), V(0.17f, 0.3f), 0.06f);
        return Sdf.Subtract(Sdf.Union(roof, house), door);
    }

    public static float Trophy(Vector2 p)
    {
        // The second operand is negative below y = 0.62, so the intersection cuts the top off the
        // circle. The rim box added next spans 0.56 to 0.8 and covers the cut.
        var bowl = Sdf.Intersect(Sdf.Circle(p, V(0, 0.5f), 0.56f), p.Y - 0.62f);
        var cup = Sdf.Union(bowl, Sdf.RoundBox(p, V(0, 0.68f), V(0.6f, 0.12f), 0.05f));
        var handles = Sdf.Union(
            Sdf.Arc(p, V(-0.56f, 0.42f), 0.22f, 0.08f, MathF.PI * 0.5f, MathF.PI * 1.5f),
            Sdf.Arc(p, V(0.56f, 0.42f), 0.22f, 0.08f, -MathF.PI * 0.5f, MathF.PI * 0.5f));
        var stem = Sdf.RoundBox(p, V(0, -0.3f), V(0.11f, 0.3f), 0.03f);
        var foot = Sdf.RoundBox(p, V(0, -0.72f), V(0.42f, 0.14f), 0.06f);
        return Sdf.Union(Sdf.Union(cup, handles), Sdf.Union(stem, foot));
    }

    /// <summary>A boxing glove seen from the side, thumb to the left, cuff at the bottom.</summary>
    public static float Glove(Vector2 p)
    {
        var fist = Sdf.RoundBox(p, V(0.12f, 0.2f), V(0.64f, 0.56f), 0.54f);
        var thumb = Sdf.Segment(p, V(-0.5f, -0.28f), V(-0.34f, 0.14f), 0.21f);
        var cuff = Sdf.RoundBox(p, V(0.1f, -0.66f), V(0.46f, 0.27f), 0.09f);

        // The thumb's outline shows as a seam only where it lies over the mitt.
        var thumbSeam = Sdf.Intersect(MathF.Abs(thumb) - 0.035f, fist + 0.07f);
        var cuffSeam = Sdf.Segment(p, V(-0.6f, -0.4f), V(0.8f, -0.4f), 0.035f);
        var body = Sdf.Union(Sdf.Union(fist, thumb), cuff);
        // Seams are cut last, since a later union with the fist or thumb would fill them again.
        // Adding 0.07 to the fist's distance shrinks it, which stops the thumb seam short of the
        // mitt's edge.
        return Sdf.Subtract(Sdf.Subtract(body, thumbSeam), cuffSeam);
    }
}
