/*
 * Paints one frame of the interface: Draw refreshes the UiSystem, then DrawItems walks its item
 * list front to back of the array, so a later item covers an earlier one. Item geometry is in the
 * item's own units with y up; ToScreen applies the item's matrix and flips y with the screen
 * height that Draw stored for the frame. Flat shapes sample a white texel, which ShapesFrom moves
 * into the current font atlas so that shapes and text can share a texture. Label layouts and GPU
 * textures are cached between frames, and CheckContext must run before they are used, because they
 * die with the GL context. The static scratch arrays and frame fields are shared by the drawing
 * methods, so calls must not overlap.
 */
using System.Runtime.InteropServices;
using Ironroad.Engine.Ui;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using UiImage = Ironroad.Engine.Ui.Image;
using UiText = Ironroad.Engine.Ui.Text;

namespace Ironroad.Engine.Window;

/// <summary>
/// Draws the game's interface in screen space, after the 3D view: panels and images (colour, texture, rounded
/// corners, partial fills), texts in the bundled font, and the default look of toggles, sliders, text fields and
/// scroll views, in the order the interface lays them out, clipped to scroll views.
/// </summary>
/// <remarks>
/// Window thread only, between the host's begin and end of drawing. Every quad is transformed on the CPU and
/// handed to raylib's batch, so rotated and scaled widgets draw like any other and the draws batch together.
/// </remarks>
public static unsafe class UiPainter
{
    /// <summary>
    /// Upper limit of segments per rounded corner. Outline and Fan are sized from it: four corners
    /// of 6 + 1 points make 28, and RoundedRect's fan adds a centre and a closing point, 30 in all.
    /// </summary>
    private const int CornerSegments = 6;
    /// <summary>
    /// Scratch points in item units, overwritten by the next RoundedRect or RadialFill; a radial
    /// fill needs at most 6 (start, four corners, end).
    /// </summary>
    private static readonly Vector2[] Outline = new Vector2[4 * (CornerSegments + 1) + 8];
    /// <summary>
    /// Keyed by reference, so two labels with the same content keep separate layouts.
    /// </summary>
    private static readonly Dictionary<UiText, TextLayout> Layouts = new(ReferenceEqualityComparer.Instance);
    private static readonly List<UiText> DeadLayouts = new();
    /// <summary>
    /// GPU copy of each interface texture with the version it was made from. An id of 0 records a
    /// failed or empty load, which stops TryGpu from trying again until the version changes.
    /// </summary>
    private static readonly Dictionary<Texture, (Texture2D gpu, uint version)> Textures = new(ReferenceEqualityComparer.Instance);
    private static int _drawsSincePrune;
    /// <summary>
    /// The window context the caches belong to; CheckContext compares it with the session's current
    /// generation.
    /// </summary>
    private static int _context;

    /// <summary>
    /// Scratch screen points for DrawFan, centre first. A caller must fill it completely before
    /// drawing, since the next shape overwrites it.
    /// </summary>
    private static readonly Vector2[] Fan = new Vector2[Outline.Length + 2];
    private static float _screenHeight;
    /// <summary>
    /// The atlas that last supplied the white block, kept across frames so that panels drawn before
    /// the first label can already share the text's texture.
    /// </summary>
    private static UiFont? _lastAtlas;
    /// <summary>
    /// Texture that flat shapes sample. Quad and RadialFill compare ids with it to tell a flat fill
    /// from a picture, so it must match the shapes texture set in raylib.
    /// </summary>
    private static Texture2D _white;
    private static UiFont? _whiteFont;
    private static Vector2 _whiteUv;

    /// <summary>Draws the interface of <paramref name="runtime"/> over whatever was drawn this frame.</summary>
    public static void Draw(Runtime runtime)
    {
        var ui = runtime.GetSystem<UiSystem>();
        if (ui is null) return;
        // Must come before _lastAtlas or a cached layout is used: after a new window, those still
        // refer to textures of the old context.
        CheckContext();
        ui.Refresh();
        // The span looks straight into the list's storage, so nothing may add or remove items
        // until DrawItems has returned.
        var items = CollectionsMarshal.AsSpan(ui.Items);
        if (items.Length == 0) return;

        _screenHeight = Screen.Height;
        var shapes = Raylib.GetShapesTexture();
        var shapesRect = Raylib.GetShapesTextureRectangle();
        _white = shapes;
        // Centre of the white area in texture coordinates, so that filtering does not reach its
        // edge. With a 128 pixel wide texture and a 1 pixel area at X 126, u is 126.5 / 128 =
        // 0.988. A texture without width takes the middle instead of dividing by zero.
        _whiteUv = shapes.Width > 0
            ? new Vector2((shapesRect.X + shapesRect.Width * 0.5f) / shapes.Width, (shapesRect.Y + shapesRect.Height * 0.5f) / shapes.Height)
            : new Vector2(0.5f, 0.5f);
        // Null means that raylib's own shapes texture is active, as the previous frame left it.
        // Without this reset ShapesFrom would take the atlas as already set and skip it, and the
        // restore below would run on a stale value.
        _whiteFont = null;
        // A retired atlas has lost its texture, so the frame then starts with raylib's white until
        // a label brings a usable atlas.
        if (_lastAtlas is { Retired: false } atlas) ShapesFrom(atlas);
        try
        {
            DrawItems(ui, items, runtime.Clock.UnscaledSinceStart);
        }
        finally
        {
            // Shapes drawn after the interface (and by the 3D renderer) use raylib's own white texture again.
            if (_whiteFont is not null) Raylib.SetShapesTexture(shapes, shapesRect);
        }
        // Counts draws that had items; frames that returned early above do not move the counter.
        if (++_drawsSincePrune >= 600) PruneLayouts(runtime);
    }

    /// <summary>Flat shapes from now on use the white block of this atlas (see <see cref="UiFont.HasWhite"/>).</summary>
    private static void ShapesFrom(UiFont font)
    {
        // Known by the atlas, not its texture id: a retired atlas's id can come back for its successor.
        if (!font.HasWhite || ReferenceEquals(font, _whiteFont)) return;
        // raylib's own rectangle and fan calls sample this setting, while _white and _whiteUv
        // serve the triangles sent by hand. The three have to change together.
        Raylib.SetShapesTexture(font.Font.Texture, font.WhiteRect);
        _whiteFont = font;
        _white = font.Font.Texture;
        // Triangles drawn by hand (icons, radial fills) sample the same white block.
        var tex = font.Font.Texture;
        // WhiteRect is one pixel, two in from the right and bottom edges: in a 512 pixel wide
        // atlas u is (510 + 0.5) / 512 = 0.997, inside the white block.
        _whiteUv = new Vector2((font.WhiteRect.X + font.WhiteRect.Width * 0.5f) / tex.Width, (font.WhiteRect.Y + font.WhiteRect.Height * 0.5f) / tex.Height);
        _lastAtlas = font;
    }

    private static void DrawItems(UiSystem ui, ReadOnlySpan<UiDrawItem> items, double now)
    {

        // Flushes what is queued first, because the batch is drawn with the state in force when it
        // is flushed, not when it was queued. Depth testing goes off so that list order alone
        // decides what covers what, and culling goes off so that mirrored items still show.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        bool scissor = false;
        ScreenRect clip = default;
        var focused = ui.Focused;
        // Only the topmost open dialog dims: dialogs opened over others do not darken them twice.
        _dimAt = -1;
        // Searches from the top down and stops at the first hit: with dialogs at 3 and 9, _dimAt
        // becomes 9. The alpha and alive tests match those of the drawing loop, otherwise an item
        // that is skipped there could be chosen and nothing would dim.
        for (int i = items.Length - 1; i >= 0 && _dimAt < 0; i--)
            if (items[i].Source is UiImage { Modal: true } && items[i].Alpha > 0.002f && items[i].Source.IsAlive) _dimAt = i;

        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            // An alpha of 0.002 is about half a step of 255, so nothing visible is lost. Skipped
            // items leave the scissor as it was.
            if (item.Alpha <= 0.002f || !item.Source.IsAlive) continue;
            // Changes the scissor just when the clip differs from the active one: beginning and
            // ending it flush raylib's batch, so neighbours in the same scroll view stay in one
            // batch.
            if (item.Clipped != scissor || (item.Clipped && item.Clip != clip))
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = item.Clipped;
                clip = item.Clip;
                if (scissor)
                {
                    // The clip has its origin at the bottom left, raylib's scissor at the top
                    // left. On a 720 high screen a clip at Y 100 with height 200 starts at 720 -
                    // 100 - 200 = 420. A negative size becomes an empty scissor.
                    int x = (int)MathF.Floor(clip.X), top = (int)MathF.Floor(_screenHeight - clip.Y - clip.Height);
                    Raylib.BeginScissorMode(x, top, Math.Max(0, (int)MathF.Ceiling(clip.Width)), Math.Max(0, (int)MathF.Ceiling(clip.Height)));
                }
            }
            // Chooses the look by widget type. A toggle with its own checkmark, or a slider with
            // its own fill or handle, matches no case and gets no default look here.
            switch (item.Source)
            {
                case UiImage image: DrawImage(image, item, i == _dimAt); break;
                case UiText text: DrawText(text, item); break;
                case Toggle toggle when toggle.Checkmark is null: DrawDefaultToggle(toggle, item); break;
                case Slider slider when slider.FillRect is null && slider.HandleRect is null: DrawDefaultSlider(slider, item); break;
                // An input field adds something here just while it has the focus: the outline and
                // caret.
                case InputField field when field == focused: DrawFocus(field, item, now); break;
                case ScrollView view when item.IsOverlay: DrawScrollIndicator(view, item); break;
            }
        }
        // The last item may have been clipped; left on, the scissor would cut whatever is drawn
        // next.
        if (scissor) Raylib.EndScissorMode();
        // Draws the queued interface while culling is still off, before the state is handed back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    // ---------- images ----------

    /// <summary>How dark a dialog makes what lies behind it.</summary>
    private const float ModalDim = 0.6f;

    /// <summary>
    /// Index of the item that dims what lies behind it, or -1 when no dialog is open; found anew by
    /// DrawItems.
    /// </summary>
    private static int _dimAt;

    private static void DrawImage(UiImage image, in UiDrawItem item, bool dim)
    {
        if (dim)
        {
            // Going through Tinted lets the shade fade with its dialog: at an item alpha of 0.5
            // and an opaque tint, 0.6 becomes 0.3.
            var shade = Tinted(new Engine.Color(0f, 0f, 0f, ModalDim), item);
            // The identity matrix makes the item units screen pixels, so the shade covers the
            // screen wherever the dialog stands. It is drawn before the dialog's own picture:
            // earlier items darken, later ones do not.
            Quad(_white, Matrix4x4.Identity, 0f, 0f, Screen.Width, Screen.Height, _whiteUv, _whiteUv, shade);
        }
        var color = Tinted(image.Color * image.StateTint, item);
        // Comes after the dimming, so a dialog root with a fully transparent picture still darkens
        // what is behind it.
        if (color.A == 0) return;
        var r = item.Local;
        // An icon takes precedence over texture, corner radius and fill.
        if (image.Icon != UiIcon.None)
        {
            DrawIcon(image.Icon, item.World, Square(r), color);
            return;
        }
        // Starts as a flat fill with both texture coordinates on the white texel; a texture that
        // cannot be loaded leaves it so, and the image appears as plain colour.
        var tex = _white;
        Vector2 uv0 = _whiteUv, uv1 = _whiteUv;
        if (image.Texture is { } texture && TryGpu(texture, out var gpu))
        {
            tex = gpu;
            uv0 = Vector2.Zero;
            uv1 = Vector2.One;
            // Needs the size of the loaded texture, so it happens here. The fills below then work
            // on the reduced rectangle.
            if (image.PreserveAspect && gpu.Width > 0 && gpu.Height > 0) r = Fit(r, gpu.Width / (float)gpu.Height);
        }
        else if (image.CornerRadius > 0f && image.FillMethod == FillMethod.None)
        {
            // Reached just without a usable texture and without a fill; a textured or partly
            // filled image keeps square corners.
            RoundedRect(item.World, r, image.CornerRadius, color);
            return;
        }

        switch (image.FillMethod)
        {
            case FillMethod.Horizontal or FillMethod.Vertical:
                var amount = image.FillAmount;
                if (amount <= 0f) return;
                bool horizontal = image.FillMethod == FillMethod.Horizontal;
                // Origin 1 fills from the right or the top; another value fills from the left or
                // the bottom.
                bool fromFar = image.FillOrigin == 1;
                float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
                // v grows downwards in the texture while y grows upwards, so vTop belongs to y1
                // and vBottom to y0.
                float u0 = uv0.X, u1 = uv1.X, vTop = uv0.Y, vBottom = uv1.Y;
                if (horizontal)
                {
                    // Cuts the texture by the same share as the rectangle, so the picture is
                    // revealed rather than squeezed. For 200 units at X 0 and amount 0.25, the far
                    // side gives x 150 to 200 with u 0.75 to 1, the near side x 0 to 50 with u 0
                    // to 0.25.
                    if (fromFar) { x0 = x1 - r.Width * amount; u0 = u1 - (u1 - u0) * amount; }
                    else { x1 = x0 + r.Width * amount; u1 = u0 + (u1 - u0) * amount; }
                }
                else
                {
                    // Filling from the top keeps vTop and shortens towards it: amount 0.25 shows v
                    // 0 to 0.25. From the bottom it shows v 0.75 to 1.
                    if (fromFar) { y0 = y1 - r.Height * amount; vBottom = vTop + (vBottom - vTop) * amount; }
                    else { y1 = y0 + r.Height * amount; vTop = vBottom - (vBottom - vTop) * amount; }
                }
                Quad(tex, item.World, x0, y0, x1, y1, new Vector2(u0, vTop), new Vector2(u1, vBottom), color);
                break;
            case FillMethod.Radial360:
                RadialFill(tex, item.World, r, image, uv0, uv1, color);
                break;
            default:
                Quad(tex, item.World, r.X, r.Y, r.X + r.Width, r.Y + r.Height, uv0, uv1, color);
                break;
        }
    }

    // ---------- icons ----------

    /// <summary>The largest square centred in a rectangle.</summary>
    private static ScreenRect Square(ScreenRect r)
    {
        var side = MathF.Min(r.Width, r.Height);
        return new ScreenRect(r.X + (r.Width - side) * 0.5f, r.Y + (r.Height - side) * 0.5f, side, side);
    }

    /// <summary>
    /// Builds an icon from flat shapes placed as fractions of a square, (0, 0) at the bottom left.
    /// The caller must pass a square, since the width alone gives the scale. Later shapes cover
    /// earlier ones, so the order within a case matters.
    /// </summary>
    private static void DrawIcon(UiIcon icon, in Matrix4x4 world, ScreenRect r, RColor color)
    {
        float s = r.Width;
        Vector2 P(float u, float v) => new(r.X + u * s, r.Y + v * s);
        // A darker shade of the same colour for details: 255 becomes 140. The alpha stays, so
        // details fade with the icon.
        var dark = new RColor((byte)(color.R * 0.55f), (byte)(color.G * 0.55f), (byte)(color.B * 0.55f), color.A);
        switch (icon)
        {
            case UiIcon.Lock:
                // A shackle (a half ring) over a rounded body with a keyhole.
                Ring(world, P(0.5f, 0.58f), s * 0.2f, s * 0.3f, 0f, 180f, color);
                // The two legs of the shackle. Their x ranges, 0.2 to 0.3 and 0.7 to 0.8, are the
                // ring's radii 0.3 and 0.2 measured from 0.5, so changing the ring means moving
                // them too. They start at 0.56, just under the body's top at 0.58, which leaves no
                // gap.
                Quad(_white, world, r.X + 0.2f * s, r.Y + 0.56f * s, r.X + 0.3f * s, r.Y + 0.62f * s, _whiteUv, _whiteUv, color);
                Quad(_white, world, r.X + 0.7f * s, r.Y + 0.56f * s, r.X + 0.8f * s, r.Y + 0.62f * s, _whiteUv, _whiteUv, color);
                RoundedRect(world, new ScreenRect(r.X + 0.12f * s, r.Y + 0.06f * s, 0.76f * s, 0.52f * s), 0.08f * s, color);
                Disc(world, P(0.5f, 0.36f), s * 0.07f, dark);
                Quad(_white, world, r.X + 0.47f * s, r.Y + 0.16f * s, r.X + 0.53f * s, r.Y + 0.36f * s, _whiteUv, _whiteUv, dark);
                break;
            case UiIcon.Coin:
                // Stacked discs: the dark one of radius 0.46 shows as a rim 0.08 wide around the
                // coloured one of 0.38, and the thin ring goes on top.
                Disc(world, P(0.5f, 0.5f), s * 0.46f, dark);
                Disc(world, P(0.5f, 0.5f), s * 0.38f, color);
                Ring(world, P(0.5f, 0.5f), s * 0.26f, s * 0.31f, 0f, 360f, dark);
                break;
            case UiIcon.Energy:
                // A lightning bolt: two wedges meeting in the middle.
                Triangle(_white, world, P(0.62f, 1f), P(0.18f, 0.42f), P(0.58f, 0.42f), _whiteUv, _whiteUv, _whiteUv, color);
                // The first wedge turned by half a circle around the centre: (0.62, 1) becomes
                // (0.38, 0), and likewise for the other corners.
                Triangle(_white, world, P(0.42f, 0.58f), P(0.82f, 0.58f), P(0.38f, 0f), _whiteUv, _whiteUv, _whiteUv, color);
                break;
            case UiIcon.Crown:
                // A band with three points.
                Quad(_white, world, r.X + 0.1f * s, r.Y + 0.15f * s, r.X + 0.9f * s, r.Y + 0.45f * s, _whiteUv, _whiteUv, color);
                // The points start at 0.44, slightly below the band's top at 0.45, so that no seam
                // shows between them.
                Triangle(_white, world, P(0.1f, 0.44f), P(0.36f, 0.44f), P(0.12f, 0.85f), _whiteUv, _whiteUv, _whiteUv, color);
                Triangle(_white, world, P(0.34f, 0.44f), P(0.66f, 0.44f), P(0.5f, 0.92f), _whiteUv, _whiteUv, _whiteUv, color);
                Triangle(_white, world, P(0.64f, 0.44f), P(0.9f, 0.44f), P(0.88f, 0.85f), _whiteUv, _whiteUv, _whiteUv, color);
                break;
            case UiIcon.Gear:
                // Eight teeth around a wheel with a hole in its middle.
                var hub = P(0.5f, 0.5f);
                for (int k = 0; k < 8; k++)
                {
                    var along = new Vector2(MathF.Cos(k * MathF.PI / 4f), MathF.Sin(k * MathF.PI / 4f));
                    // At right angles to the tooth's direction and half its width, so a tooth is
                    // 0.18 of the icon wide.
                    var across = new Vector2(-along.Y, along.X) * (0.09f * s);
                    Vector2 inner = hub + along * (0.28f * s), outer = hub + along * (0.48f * s);
                    Triangle(_white, world, inner - across, outer - across, outer + across, _whiteUv, _whiteUv, _whiteUv, color);
                    Triangle(_white, world, inner - across, outer + across, inner + across, _whiteUv, _whiteUv, _whiteUv, color);
                }
                // Covers the inner ends of the teeth, which begin at 0.28 while this wheel reaches
                // 0.36.
                Disc(world, hub, s * 0.36f, color);
                Disc(world, hub, s * 0.14f, dark);
                break;
        }
    }

    private static void Disc(in Matrix4x4 world, Vector2 centre, float radius, RColor color)
    {
        const int segments = 24;
        Fan[0] = ToScreen(world, centre.X, centre.Y);
        for (int i = 0; i <= segments; i++)
        {
            // Clockwise on the screen (y down), as the fan wants its points.
            var a = -i * 2f * MathF.PI / segments;
            // The two minus signs cancel: at i = 6 the angle is -90 degrees and the point lies at
            // centre.Y + radius, the top. The point for i = 24 repeats the first and closes the
            // circle.
            Fan[i + 1] = ToScreen(world, centre.X + MathF.Cos(a) * radius, centre.Y - MathF.Sin(a) * radius);
        }
        // Counts the centre and 25 rim points, 26 in all, which Fan has room for.
        DrawFan(segments + 2, color);
    }

    /// <summary>A band between two radii, from one angle to another (degrees, anticlockwise from the right).</summary>
    private static void Ring(in Matrix4x4 world, Vector2 centre, float inner, float outer, float from, float to, RColor color)
    {
        const int segments = 20;
        for (int i = 0; i < segments; i++)
        {
            // One segment's end angle is the next one's start, so the band has no gaps. From 0 to
            // 180 degrees a segment spans 9 degrees, and its two triangles form one slice of the
            // band.
            float a0 = (from + (to - from) * i / segments) * MathF.PI / 180f, a1 = (from + (to - from) * (i + 1) / segments) * MathF.PI / 180f;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            Triangle(_white, world, centre + d0 * inner, centre + d0 * outer, centre + d1 * outer, _whiteUv, _whiteUv, _whiteUv, color);
            Triangle(_white, world, centre + d0 * inner, centre + d1 * outer, centre + d1 * inner, _whiteUv, _whiteUv, _whiteUv, color);
        }
    }

    /// <summary>
    /// Largest rectangle of the given width to height ratio, centred in r. With ratio 1, 200 × 100
    /// becomes 100 × 100 moved right by 50, and 100 × 200 becomes 100 × 100 moved up by 50. A
    /// rectangle without height comes back unchanged, which avoids a division by zero.
    /// </summary>
    private static ScreenRect Fit(ScreenRect r, float aspect)
    {
        if (r.Height <= 0f) return r;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new ScreenRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new ScreenRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    /// <summary>A pie of the rectangle: from the origin side, <see cref="UiImage.FillAmount"/> of a full turn.</summary>
    private static void RadialFill(Texture2D tex, in Matrix4x4 world, ScreenRect r, UiImage image, Vector2 uv0, Vector2 uv1, RColor color)
    {
        var amount = image.FillAmount;
        if (amount <= 0f) return;
        var centre = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        // The two low bits choose the starting side: 0 bottom, 1 right, 2 top, 3 left, as angles
        // with y up. Anticlockwise is the growing direction, hence the sign below.
        float start = (image.FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float dir = image.FillClockwise ? -1f : 1f;
        float sweep = 360f * amount;

        // Points on the rectangle's edge along the sweep: its start, every corner it passes, its end.
        int n = 0;
        Outline[n++] = EdgePoint(start, hw, hh);
        Span<float> passed = stackalloc float[4];
        int count = 0;
        for (int k = 0; k < 4; k++)
        {
            var corner = new Vector2(k is 0 or 3 ? hw : -hw, k < 2 ? hh : -hh);
            var cornerAngle = MathF.Atan2(corner.Y, corner.X) * 180f / MathF.PI;
            // How far along the sweep this corner lies, from 0 up to 360 degrees. Starting at the
            // bottom (-90) and going anticlockwise, the lower right corner of a square (-45) lies
            // at 45 and the upper right at 135; going clockwise the lower right lies at 315.
            var along = Wrap((cornerAngle - start) * dir);
            // Both limits are strict, so a corner that coincides with the start or end is not
            // added a second time. An amount of 0.5 in the example above sweeps 180 degrees and
            // passes the corners at 45 and 135.
            if (along > 0f && along < sweep) passed[count++] = along;
        }
        // The loop visits corners in a fixed order, not that of the sweep; unsorted points would
        // make the outline cross itself.
        passed[..count].Sort();
        for (int i = 0; i < count; i++) Outline[n++] = EdgePoint(start + dir * passed[i], hw, hh);
        Outline[n++] = EdgePoint(start + dir * sweep, hw, hh);

        // A flat pie needs no texture coordinates of its own and goes out as a single fan. A
        // textured one needs them at each point, so it is sent triangle by triangle.
        if (tex.Id == _white.Id)
        {
            Fan[0] = ToScreen(world, centre.X, centre.Y);
            for (int i = 0; i < n; i++) Fan[i + 1] = ToScreen(world, centre.X + Outline[i].X, centre.Y + Outline[i].Y);
            DrawFan(n + 1, color);
            return;
        }
        var uvCentre = (uv0 + uv1) * 0.5f;
        for (int i = 0; i + 1 < n; i++)
        {
            var a = Outline[i];
            var b = Outline[i + 1];
            Triangle(tex, world, centre, centre + a, centre + b, uvCentre, Uv(a, hw, hh, uv0, uv1, uvCentre), Uv(b, hw, hh, uv0, uv1, uvCentre), color);
        }
    }

    /// <summary>
    /// Brings an angle into 0 up to 360. The remainder keeps the sign of its input: -450 gives -90,
    /// and then 270.
    /// </summary>
    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>
    /// Where a ray from the centre leaves the rectangle, as an offset from the centre. It takes the
    /// nearer of the vertical and horizontal sides: at 45 degrees with half sizes 100 and 50 the
    /// distances are 141 and 70.7, giving (50, 50).
    /// </summary>
    private static Vector2 EdgePoint(float degrees, float hw, float hh)
    {
        var rad = degrees * MathF.PI / 180f;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        // A ray parallel to a side would divide by almost zero; the huge distance lets the other
        // side win.
        float tx = MathF.Abs(c) < 1e-6f ? float.MaxValue : hw / MathF.Abs(c);
        float ty = MathF.Abs(s) < 1e-6f ? float.MaxValue : hh / MathF.Abs(s);
        var t = MathF.Min(tx, ty);
        return new Vector2(c * t, s * t);
    }

    /// <summary>
    /// Texture coordinate of an offset from the centre. The offset over the full size runs from
    /// -0.5 to 0.5, and v is subtracted because it grows downwards: the upper right corner (hw, hh)
    /// of a whole texture gives (1, 0). A side without length stays at the centre.
    /// </summary>
    private static Vector2 Uv(Vector2 offset, float hw, float hh, Vector2 uv0, Vector2 uv1, Vector2 uvCentre)
    {
        float fx = hw > 0f ? offset.X / (2f * hw) : 0f, fy = hh > 0f ? offset.Y / (2f * hh) : 0f;
        return new Vector2(uvCentre.X + fx * (uv1.X - uv0.X), uvCentre.Y - fy * (uv1.Y - uv0.Y));
    }

    private static void RoundedRect(in Matrix4x4 world, ScreenRect r, float radius, RColor color)
    {
        // A larger radius would make the corners overlap: 100 × 20 with radius 16 gets 10, a pill
        // shape.
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        // Small corners need few segments: about one per two pixels of radius, at most CornerSegments.
        var pixels = radius * MathF.Max(0.01f, new Vector2(world.M11, world.M12).Length());
        // Also catches shapes without width or height, such as the fill of a slider at its start,
        // whose radius was cut to 0 above.
        if (pixels < 1f)
        {
            Quad(_white, world, r.X, r.Y, r.X + r.Width, r.Y + r.Height, _whiteUv, _whiteUv, color);
            return;
        }
        // A radius of 4 pixels gives 2 segments, 10 gives 5, and from 12 on the limit of 6
        // applies.
        int segments = Math.Clamp((int)(pixels * 0.5f), 1, CornerSegments);
        int n = 0;
        // Corners anticlockwise from the lower right (y up): centres inset by the radius.
        Span<Vector2> centres = [new(r.X + r.Width - radius, r.Y + radius), new(r.X + r.Width - radius, r.Y + r.Height - radius),
                                 new(r.X + radius, r.Y + r.Height - radius), new(r.X + radius, r.Y + radius)];
        for (int c = 0; c < 4; c++)
        {
            // Corner 0, the lower right, turns from -90 to 0 degrees, and each later one carries
            // on a quarter turn further. This has to match the order of centres.
            float from = -90f + 90f * c;
            for (int k = 0; k <= segments; k++)
            {
                var rad = (from + 90f * k / segments) * MathF.PI / 180f;
                Outline[n++] = centres[c] + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * radius;
            }
        }
        var centre = r.Center;
        Fan[0] = ToScreen(world, centre.X, centre.Y);
        for (int i = 0; i < n; i++) Fan[i + 1] = ToScreen(world, Outline[i].X, Outline[i].Y);
        // Repeats the first rim point, as a fan does not close itself; without it the wedge
        // between the last and first corner would be missing.
        Fan[n + 1] = Fan[1];
        DrawFan(n + 2, color);
    }

    /// <summary>One raylib call for a whole fan of triangles (the first point is the centre).</summary>
    private static void DrawFan(int count, RColor color)
    {
        // raylib samples its shapes texture here and takes the points during the call, so Fan may
        // be refilled as soon as it returns.
        fixed (Vector2* points = Fan) Raylib.DrawTriangleFan(points, count, color);
    }

    // ---------- text ----------

    private static void DrawText(UiText text, in UiDrawItem item)
    {
        // No layout is made for an empty label, which is why DrawFocus has its own way to place
        // the caret there.
        if (text.Value.Length == 0) return;
        var color = Tinted(text.Color * text.StateTint, item);
        if (color.A == 0) return;
        var layout = LayoutOf(text, item);
        if (text.ShadowColor.A > 0f)
        {
            var shadowed = item;
            // The offset is applied before the item's matrix, so it is in label units and turns
            // and scales with the label.
            shadowed.World = Matrix4x4.CreateTranslation(text.ShadowOffset.X, text.ShadowOffset.Y, 0f) * item.World;
            DrawGlyphs(text, layout, shadowed, Tinted(text.ShadowColor, item));
        }
        else if (!layout.Backed)
        {
            // A label with nothing behind it lies over the 3D view: a dark rim keeps it readable on sky and road.
            var rim = Tinted(OutlineColor, item);
            // A copy whose matrix may be changed; the item itself stays as the list holds it.
            var outlined = item;
            for (int k = 0; k < 4; k++)
            {
                // Applied after the item's matrix, so the rim keeps its width in screen pixels at
                // any scale. The four passes go to the four diagonals, and the label is drawn over
                // them last.
                outlined.World = item.World * Matrix4x4.CreateTranslation(k < 2 ? -OutlinePixels : OutlinePixels, (k & 1) == 0 ? -OutlinePixels : OutlinePixels, 0f);
                DrawGlyphs(text, layout, outlined, rim);
            }
        }
        DrawGlyphs(text, layout, item, color);
    }

    /// <summary>
    /// Draws a laid out label in one colour. Upright text goes to raylib by line; turned or
    /// mirrored text uses the glyph boxes worked out in TextLayout.Build.
    /// </summary>
    private static void DrawGlyphs(UiText text, TextLayout layout, in UiDrawItem item, RColor color)
    {
        if (Upright(item.World))
        {
            // One raylib call per line: it places the glyphs exactly as the layout measured them.
            var pixels = text.FontSize * item.World.M22;
            var font = layout.Font.Font;
            // Done before the text is queued, so that panels drawn after this label take their
            // white from the same atlas.
            ShapesFrom(layout.Font);
            fixed (int* codepoints = layout.Codepoints)
                for (int line = 0; line < layout.LineCount; line++)
                {
                    // Line ranges leave out the newline, so raylib gets one line at a time and its
                    // own line spacing does not come into play. An empty line has no characters to
                    // send but still takes its height.
                    int start = layout.LineStart(line), count = layout.LineEnd(line) - start;
                    if (count <= 0) continue;
                    var at = ToScreen(item.World, layout.LineX(line), layout.FirstLineTop - line * layout.LineHeight);
                    Raylib.DrawTextCodepoints(font, codepoints + start, count, at, pixels, 0f, color);
                }
            return;
        }
        ShapesFrom(layout.Font);
        var tex = layout.Font.Font.Texture;
        for (int i = 0; i < layout.Count; i++)
        {
            ref readonly var g = ref layout.Glyphs[i];
            // Y is the top of the glyph box, so the box reaches down to Y - H.
            Quad(tex, item.World, g.X, g.Y - g.H, g.X + g.W, g.Y, g.Uv0, g.Uv1, color);
        }
    }

    private static readonly Engine.Color OutlineColor = new(0f, 0f, 0f, 0.75f);
    private const float OutlinePixels = 1.25f;

    /// <summary>Whether a panel lies behind the label: an opaque enough picture on it or above it.</summary>
    private static bool IsBacked(UiText text)
    {
        // Starts at the label's own object and climbs through its parents. Icons do not count, as
        // their shapes leave parts of the rectangle open.
        for (var t = text.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<UiImage>() is { Enabled: true } image && image.Color.A >= 0.5f && image.Icon == UiIcon.None) return true;
        return false;
    }

    private static TextLayout LayoutOf(UiText text, in UiDrawItem item)
    {
        // Length of the matrix's vertical axis, which stays right under rotation. The lower limit
        // keeps the requested pixel size above zero when an item is scaled to nothing.
        var scale = MathF.Max(0.01f, new Vector2(item.World.M21, item.World.M22).Length());
        // Picks the atlas by size on the screen: font size 20 at scale 1.5 asks for 30 pixels and
        // gets the 32 atlas.
        var font = UiFonts.Get(text.Bold, text.FontSize * scale);
        if (!Layouts.TryGetValue(text, out var layout)) Layouts[text] = layout = new TextLayout();
        if (!layout.Matches(text, item.Local, font))
        {
            // The text is searched for rare characters just when the layout is rebuilt. If this
            // swaps in the full atlas, UiFonts.Get returns that one from then on, so the new
            // layout matches in the next frame.
            font = UiFonts.Covering(font, text.Bold, text.FontSize * scale, text.Value);
            layout.Build(text, item.Local, font);
            layout.Backed = IsBacked(text);
        }
        return layout;
    }

    /// <summary>Forgets the layouts of labels that are gone, or belong to another (finished) game.</summary>
    private static void PruneLayouts(Runtime runtime)
    {
        _drawsSincePrune = 0;
        DeadLayouts.Clear();
        // Collects first and removes afterwards, so the dictionary is not changed while its keys
        // are being walked.
        foreach (var text in Layouts.Keys) if (!text.IsAlive || text.GameObject.Runtime != runtime) DeadLayouts.Add(text);
        foreach (var text in DeadLayouts) Layouts.Remove(text);
    }

    /// <summary>Where each glyph of a label goes, in the label's units; rebuilt only when the label changes.</summary>
    private sealed class TextLayout
    {
        public struct Glyph
        {
            public float X, Y, W, H; // top-left corner (y up) and size
            public Vector2 Uv0, Uv1;
        }

        public Glyph[] Glyphs = new Glyph[32];
        /// <summary>
        /// Number of valid entries in Glyphs; the array may be longer and hold leftovers from an
        /// earlier text.
        /// </summary>
        public int Count;
        /// <summary>
        /// Null until the first Build. Matches then fails, so LayoutOf builds a new layout before
        /// anyone reads it.
        /// </summary>
        public UiFont Font = null!;
        /// <summary>A panel lies behind the label (checked when the layout is built).</summary>
        public bool Backed;
        /// <summary>Pen positions of the first line, one per character and one after the last (the caret's places).</summary>
        public float[] Pen = new float[33];
        public int PenCount;
        public float FirstLineTop, LineHeight;
        public int LineCount;
        public int[] Codepoints => _codepoint;
        /// <summary>
        /// Lines are ranges in Codepoints: the start is included, the end is not.
        /// </summary>
        public int LineStart(int line) => _lineStart[line];
        public int LineEnd(int line) => _lineEnd[line];
        public float LineX(int line) => _lineX[line];

        private string? _value;
        private float _fontSize, _lineSpacing;
        private ScreenRect _rect;
        private TextAnchor _alignment;
        private bool _wrap;

        private int[] _glyph = new int[32];
        private float[] _advance = new float[32];
        private int[] _codepoint = new int[32];
        private int[] _lineStart = new int[8], _lineEnd = new int[8];
        private float[] _lineWidth = new float[8], _lineX = new float[8];

        /// <summary>
        /// Compares the string by reference, which is cheap; an equal but separate string costs one
        /// rebuild. Comparing the font makes labels leave an atlas that was replaced or no longer
        /// fits their scale.
        /// </summary>
        public bool Matches(UiText t, ScreenRect rect, UiFont font) =>
            ReferenceEquals(_value, t.Value) && _fontSize == t.FontSize && _lineSpacing == t.LineSpacing && _rect == rect
            && _alignment == t.Alignment && _wrap == t.Wrap && ReferenceEquals(Font, font);

        /// <summary>
        /// Works in three passes: characters to glyphs and advances, characters to lines, then
        /// lines to positions. It reuses the arrays, so the counts and not the array lengths say
        /// what is valid.
        /// </summary>
        public void Build(UiText t, ScreenRect rect, UiFont font)
        {
            _value = t.Value;
            _fontSize = t.FontSize;
            _lineSpacing = t.LineSpacing;
            _rect = rect;
            _alignment = t.Alignment;
            _wrap = t.Wrap;
            Font = font;
            // Factor from atlas pixels to label units: font size 20 with the 32 atlas gives 0.625.
            float s = t.FontSize / MathF.Max(1f, font.BaseSize);

            // Codepoints and their advances.
            int n = 0;
            // Walks whole codepoints, so a surrogate pair takes one entry. From here on indexes
            // refer to these entries, not to chars of the string.
            foreach (var rune in t.Value.EnumerateRunes())
            {
                if (rune.Value == '\r') continue; // Windows line ends: the '\n' breaks the line
                Grow(ref _glyph, n + 1); Grow(ref _advance, n + 1); Grow(ref _codepoint, n + 1);
                _codepoint[n] = rune.Value;
                // A character missing from the atlas gets the fallback glyph, and its advance is
                // measured from that glyph too.
                _glyph[n] = font.GlyphIndex(rune.Value);
                _advance[n] = rune.Value == '\n' ? 0f : font.Advance(_glyph[n]) * s;
                n++;
            }

            // Lines: break at newlines, and with wrapping at the last space that keeps the line inside the width.
            int lines = 0, start = 0, lastSpace = -1;
            float width = 0f;
            for (int i = 0; i < n; i++)
            {
                // The newline belongs to neither line. A text ending in one therefore gets an
                // empty last line from the AddLine after the loop.
                if (_codepoint[i] == '\n') { AddLine(ref lines, start, i); start = i + 1; lastSpace = -1; width = 0f; continue; }
                // Needs at least one character on the line, so a box narrower than a glyph still
                // moves forward. A space does not start a new line but hangs over the edge, and
                // the 0.01 absorbs rounding.
                if (_wrap && i > start && width + _advance[i] > rect.Width + 0.01f && _codepoint[i] != ' ')
                {
                    // Breaks at the space and drops it. If "one two" overflows at its last letter
                    // (index 6), the first line is 0 to 3 and the next starts at 4. Without a
                    // space to break at, the word is cut before character i.
                    if (lastSpace > start) { AddLine(ref lines, start, lastSpace); start = lastSpace + 1; }
                    else { AddLine(ref lines, start, i); start = i; }
                    lastSpace = -1;
                    width = 0f;
                    // Characters already passed since the break now belong to the new line: 4 and
                    // 5 in that example.
                    for (int k = start; k < i; k++) width += _advance[k];
                }
                if (_codepoint[i] == ' ') lastSpace = i;
                width += _advance[i];
            }
            // Runs for no characters as well, so there is at least one line.
            AddLine(ref lines, start, n);

            LineHeight = t.FontSize * t.LineSpacing;
            float block = lines * LineHeight;
            // The alignment value is read as a grid of three columns and three rows: 5 gives
            // column 2 and row 1, right and middle. The EmptyCaret methods rely on the same split.
            int column = (int)t.Alignment % 3, row = (int)t.Alignment / 3;
            // y grows upwards, so the space above the text is taken off the top edge. Two lines of
            // 24 in a height of 100 leave 26 above when centred, which puts the top at Y + 74.
            float top = rect.Y + rect.Height - row switch { 0 => 0f, 1 => (rect.Height - block) * 0.5f, _ => rect.Height - block };
            FirstLineTop = top;

            Count = 0;
            PenCount = 0;
            float pad = font.Padding;
            var atlas = font.Font.Texture;
            float aw = MathF.Max(1, atlas.Width), ah = MathF.Max(1, atlas.Height);
            LineCount = lines;
            Grow(ref _lineX, lines);
            for (int line = 0; line < lines; line++)
            {
                float lineWidth = _lineWidth[line];
                // Aligned line by line, with the width that leaves out trailing spaces.
                float pen = rect.X + column switch { 0 => 0f, 1 => (rect.Width - lineWidth) * 0.5f, _ => rect.Width - lineWidth };
                _lineX[line] = pen;
                float lineTop = top - line * LineHeight;
                for (int i = _lineStart[line]; i < _lineEnd[line]; i++)
                {
                    // Records the pen before the character, including for spaces, so that an index
                    // into Pen is a caret place.
                    if (line == 0) { Grow(ref Pen, PenCount + 1); Pen[PenCount++] = pen; }
                    int gi = _glyph[i];
                    // Spaces and tabs move the pen but need no box.
                    if (_codepoint[i] != ' ' && _codepoint[i] != '\t')
                    {
                        var info = font.Font.Glyphs[gi];
                        var rec = font.Font.Recs[gi];
                        Grow(ref Glyphs, Count + 1);
                        // Widens the box by the atlas padding on all sides, on the screen and in
                        // the texture alike, so the soft edge of the glyph is not cut off. With an
                        // offset of 2, padding 4 and s 0.5 the box starts 1 unit left of the pen.
                        Glyphs[Count++] = new Glyph
                        {
                            X = pen + (info.OffsetX - pad) * s,
                            Y = lineTop - (info.OffsetY - pad) * s,
                            W = (rec.Width + 2f * pad) * s,
                            H = (rec.Height + 2f * pad) * s,
                            Uv0 = new Vector2((rec.X - pad) / aw, (rec.Y - pad) / ah),
                            Uv1 = new Vector2((rec.X + rec.Width + pad) / aw, (rec.Y + rec.Height + pad) / ah),
                        };
                    }
                    pen += _advance[i];
                }
                // The place after the last character. It is added for an empty first line too, so
                // PenCount is at least 1 after a build.
                if (line == 0) { Grow(ref Pen, PenCount + 1); Pen[PenCount++] = pen; }
            }
        }

        /// <summary>
        /// Stores the range and width of a line. Trailing spaces stay in the range but not in the
        /// width, so "ab " is centred as "ab".
        /// </summary>
        private void AddLine(ref int lines, int start, int end)
        {
            Grow(ref _lineStart, lines + 1); Grow(ref _lineEnd, lines + 1); Grow(ref _lineWidth, lines + 1);
            float w = 0f;
            int visibleEnd = end;
            while (visibleEnd > start && _codepoint[visibleEnd - 1] == ' ') visibleEnd--;
            for (int k = start; k < visibleEnd; k++) w += _advance[k];
            _lineStart[lines] = start;
            _lineEnd[lines] = end;
            _lineWidth[lines] = w;
            lines++;
        }

        private static void Grow<T>(ref T[] array, int size)
        {
            // At least doubles, so adding characters one by one seldom copies; 32 entries grow to
            // 64 when a 33rd is needed. Existing entries are kept.
            if (array.Length < size) Array.Resize(ref array, Math.Max(size, array.Length * 2));
        }
    }

    // ---------- default widget looks ----------

    private static void DrawDefaultToggle(Toggle toggle, in UiDrawItem item)
    {
        var r = item.Local;
        var box = MathF.Min(r.Width, r.Height);
        // A square as large as the shorter side allows, at the left edge and centred vertically.
        var rect = new ScreenRect(r.X, r.Y + (r.Height - box) * 0.5f, box, box);
        RoundedRect(item.World, rect, box * 0.15f, Tinted(UiFactory.FieldColor * toggle.CurrentTint, item));
        if (toggle.IsOn)
        {
            // Leaves 22 percent free on each side: a box of 100 gets a mark of 56.
            var inset = box * 0.22f;
            RoundedRect(item.World, new ScreenRect(rect.X + inset, rect.Y + inset, box - 2 * inset, box - 2 * inset), box * 0.08f, Tinted(UiFactory.AccentColor, item));
        }
    }

    private static void DrawDefaultSlider(Slider slider, in UiDrawItem item)
    {
        var r = item.Local;
        bool horizontal = slider.Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = slider.Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var n = slider.NormalizedValue;
        var thick = (horizontal ? r.Height : r.Width) * 0.35f;
        // The knob is as long as the slider is thick, which makes it round.
        var knob = horizontal ? r.Height : r.Width;
        var tint = slider.CurrentTint;
        if (horizontal)
        {
            // The track is shortened by half a knob at both ends, so the knob stays inside the
            // rectangle. A 200 × 20 slider has a track of 180 starting at 10.
            float y = r.Y + (r.Height - thick) * 0.5f, x0 = r.X + knob * 0.5f, len = r.Width - knob;
            RoundedRect(item.World, new ScreenRect(x0, y, len, thick), thick * 0.5f, Tinted(new Engine.Color(0.25f, 0.25f, 0.3f) * tint, item));
            // At a value of 0.25 that track puts the knob's centre at 55, or at 145 when reversed.
            var at = x0 + len * (reversed ? 1f - n : n);
            // The fill runs from the end where the value is lowest up to the knob's centre; the
            // knob is drawn last and hides its edge.
            var fill = reversed ? new ScreenRect(at, y, x0 + len - at, thick) : new ScreenRect(x0, y, at - x0, thick);
            RoundedRect(item.World, fill, thick * 0.5f, Tinted(UiFactory.AccentColor * tint, item));
            RoundedRect(item.World, new ScreenRect(at - knob * 0.5f, r.Y, knob, r.Height), knob * 0.5f, Tinted(UiFactory.FieldColor * tint, item));
        }
        else
        {
            // Same layout along y, which grows upwards, so an unreversed vertical slider counts
            // from the bottom.
            float x = r.X + (r.Width - thick) * 0.5f, y0 = r.Y + knob * 0.5f, len = r.Height - knob;
            RoundedRect(item.World, new ScreenRect(x, y0, thick, len), thick * 0.5f, Tinted(new Engine.Color(0.25f, 0.25f, 0.3f) * tint, item));
            var at = y0 + len * (reversed ? 1f - n : n);
            var fill = reversed ? new ScreenRect(x, at, thick, y0 + len - at) : new ScreenRect(x, y0, thick, at - y0);
            RoundedRect(item.World, fill, thick * 0.5f, Tinted(UiFactory.AccentColor * tint, item));
            RoundedRect(item.World, new ScreenRect(r.X, at - knob * 0.5f, r.Width, knob), knob * 0.5f, Tinted(UiFactory.FieldColor * tint, item));
        }
    }

    /// <summary>The focused text field: an outline and a blinking caret.</summary>
    private static void DrawFocus(InputField field, in UiDrawItem item, double now)
    {
        var r = item.Local;
        var scale = MathF.Max(0.01f, new Vector2(item.World.M11, item.World.M12).Length());
        // Two screen pixels expressed in item units: at scale 2 the line is 1 unit thick.
        var line = 2f / scale;
        var accent = Tinted(UiFactory.AccentColor, item);
        Quad(_white, item.World, r.X, r.Y, r.X + r.Width, r.Y + line, _whiteUv, _whiteUv, accent);
        Quad(_white, item.World, r.X, r.Y + r.Height - line, r.X + r.Width, r.Y + r.Height, _whiteUv, _whiteUv, accent);
        Quad(_white, item.World, r.X, r.Y, r.X + line, r.Y + r.Height, _whiteUv, _whiteUv, accent);
        Quad(_white, item.World, r.X + r.Width - line, r.Y, r.X + r.Width, r.Y + r.Height, _whiteUv, _whiteUv, accent);

        var sinceEdit = now - field.LastEditTime;
        // The caret stays visible for half a second after an edit and then changes every half
        // second: hidden at 0.7, shown at 1.2.
        if (sinceEdit > 0.5 && (sinceEdit % 1.0) > 0.5) return;
        if (field.TextComponent is not { } label || label.GetComponent<UiRect>() is not { } labelRect) return;
        var items = field.GameObject.Runtime!.GetSystem<UiSystem>()!.Items;
        // Looks for the label's own item, because the caret needs the matrix, tint and alpha of
        // the label and not those of the field.
        foreach (var other in items)
        {
            if (other.Source != label) continue;
            var layout = LayoutOf(label, other);
            // Keeps the index within the recorded places, so a caret position beyond the first
            // line is shown at that line's end.
            var caret = Math.Min(field.CaretPosition, Math.Max(0, layout.PenCount - 1));
            float x = layout.PenCount > 0 ? layout.Pen[caret] : EmptyCaretX(label, other.Local);
            float top = layout.PenCount > 0 ? layout.FirstLineTop : EmptyCaretTop(label, other.Local);
            var colour = Tinted(label.Color, other);
            // Reaches from 0.05 to 1.1 font sizes below the line's top: for size 20, from 1 to 22
            // units.
            Quad(_white, other.World, x, top - label.FontSize * 1.1f, x + line, top - label.FontSize * 0.05f, _whiteUv, _whiteUv, colour);
            return;
        }
        // The label draws nothing while the field is empty: put the caret where the first character would go.
        var world = labelRect.Transform.LocalToWorld;
        var local = labelRect.LocalRect;
        float cx = EmptyCaretX(label, local), ctop = EmptyCaretTop(label, local);
        // Without an item for the label, the field's tint and alpha stand for it.
        Quad(_white, world, cx, ctop - label.FontSize * 1.1f, cx + line, ctop - label.FontSize * 0.05f, _whiteUv, _whiteUv, Tinted(label.Color, item));
    }

    /// <summary>
    /// The column rule of TextLayout.Build for a line of width 0; keep the two in step, or the
    /// caret jumps when the first character is typed.
    /// </summary>
    private static float EmptyCaretX(UiText label, ScreenRect r) => ((int)label.Alignment % 3) switch
    {
        0 => r.X,
        1 => r.X + r.Width * 0.5f,
        _ => r.X + r.Width,
    };

    /// <summary>
    /// The row rule of TextLayout.Build for a single line. Centred in a height of 40 with a line
    /// height of 24, the top lies at Y + 32, which leaves 8 above and below.
    /// </summary>
    private static float EmptyCaretTop(UiText label, ScreenRect r) => ((int)label.Alignment / 3) switch
    {
        0 => r.Y + r.Height,
        1 => r.Y + (r.Height + label.FontSize * label.LineSpacing) * 0.5f,
        _ => r.Y + label.FontSize * label.LineSpacing,
    };

    /// <summary>A thin bar at the right edge showing which part of a long list is in view.</summary>
    private static void DrawScrollIndicator(ScrollView view, in UiDrawItem item)
    {
        if (view.Content is not { } content) return;
        var r = item.Local;
        var total = content.Size.Y;
        // No bar when everything fits, with half a unit of tolerance. This also guarantees that
        // total is above zero for the divisions below.
        if (total <= r.Height + 0.5f || r.Height <= 0f) return;
        var shown = r.Height / total;
        var offset = view.ScrollOffset.Y / total;
        float w = MathF.Max(3f, r.Width * 0.012f);
        // A view of 200 over content of 800 has a bar 50 high; scrolled by 300, the bar starts 75
        // below the top.
        float barTop = r.Y + r.Height - offset * r.Height, barHeight = shown * r.Height;
        RoundedRect(item.World, new ScreenRect(r.X + r.Width - w - 2f, barTop - barHeight, w, barHeight), w * 0.5f, Tinted(new Engine.Color(1f, 1f, 1f, 0.35f), item));
    }

    // ---------- primitives ----------

    private static RColor Tinted(Engine.Color c, in UiDrawItem item)
    {
        // The tint multiplies the colour, and the item's alpha then fades the result without
        // changing its hue.
        var final = c * item.Tint;
        final.A *= item.Alpha;
        var (r, g, b, a) = final.ToBytes();
        return new RColor(r, g, b, a);
    }

    /// <summary>A rectangle in the item's units (y up), with uv0 at its top-left and uv1 at its bottom-right: one
    /// raylib call, rotated and scaled as the item is.</summary>
    private static void Quad(Texture2D tex, in Matrix4x4 world, float x0, float y0, float x1, float y1, Vector2 uv0, Vector2 uv1, RColor color)
    {
        // raylib places a rectangle by its top left corner and, with a zero origin, turns it
        // around that corner, so this is the one point that has to be transformed.
        var topLeft = ToScreen(world, x0, y1);
        // Negated because raylib's y grows downwards. An item turned 90 degrees anticlockwise has
        // the axis (0, 1), which becomes (0, -1) and a rotation of -90.
        var xAxis = new Vector2(world.M11, -world.M12);
        float sx = xAxis.Length(), sy = new Vector2(world.M21, world.M22).Length();
        var dest = new Rectangle(topLeft.X, topLeft.Y, (x1 - x0) * sx, (y1 - y0) * sy);
        var rotation = Upright(world) ? 0f : MathF.Atan2(xAxis.Y, xAxis.X) * (180f / MathF.PI);
        // For a flat fill the texture coordinates are ignored: raylib takes the white from its
        // shapes texture, which ShapesFrom keeps equal to _white.
        if (tex.Id == _white.Id)
        {
            if (rotation == 0f) Raylib.DrawRectangleRec(dest, color);
            else Raylib.DrawRectanglePro(dest, Vector2.Zero, rotation, color);
            return;
        }
        // DrawTexturePro wants the source in texture pixels, not in the 0 to 1 range used here.
        var source = new Rectangle(uv0.X * tex.Width, uv0.Y * tex.Height, (uv1.X - uv0.X) * tex.Width, (uv1.Y - uv0.Y) * tex.Height);
        Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, rotation, color);
    }

    /// <summary>Neither rotated nor mirrored: text can go to raylib a line at a time.</summary>
    private static bool Upright(in Matrix4x4 world) => MathF.Abs(world.M12) < 1e-4f && MathF.Abs(world.M21) < 1e-4f && world.M11 > 0f && world.M22 > 0f;

    /// <summary>A textured triangle in the item's units (a textured radial fill), sent as a quad with its last corner repeated.</summary>
    private static void Triangle(Texture2D tex, in Matrix4x4 world, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, RColor color)
    {
        var pa = ToScreen(world, a.X, a.Y);
        var pb = ToScreen(world, b.X, b.Y);
        var pc = ToScreen(world, c.X, c.Y);
        // Makes room for four vertices before Begin, because a full batch has to be flushed
        // between shapes and not inside one.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uvA.X, uvA.Y); Rlgl.Vertex2f(pa.X, pa.Y);
        Rlgl.TexCoord2f(uvB.X, uvB.Y); Rlgl.Vertex2f(pb.X, pb.Y);
        Rlgl.TexCoord2f(uvC.X, uvC.Y); Rlgl.Vertex2f(pc.X, pc.Y);
        Rlgl.TexCoord2f(uvC.X, uvC.Y); Rlgl.Vertex2f(pc.X, pc.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>From the item's units to raylib's screen pixels (y down).</summary>
    private static Vector2 ToScreen(in Matrix4x4 world, float x, float y)
    {
        var p = Vector2.Transform(new Vector2(x, y), world);
        // On a 720 high screen, a point at y 100 comes out at 620.
        return new Vector2(p.X, _screenHeight - p.Y);
    }

    // ---------- GPU resources ----------

    private static bool TryGpu(Texture texture, out Texture2D gpu)
    {
        // A hit needs the same version, so a texture whose content changed is uploaded again. A
        // remembered failure returns false without touching the file.
        if (Textures.TryGetValue(texture, out var entry) && entry.version == texture.Version)
        {
            gpu = entry.gpu;
            return gpu.Id != 0;
        }
        // Frees the outdated GPU copy before its replacement is made; otherwise each new version
        // would leave one behind.
        if (Textures.Remove(texture, out var stale) && stale.gpu.Id != 0) Raylib.UnloadTexture(stale.gpu);
        gpu = default;
        if (texture.FilePath is { } path)
        {
            // A file path wins over pixel data held in memory.
            gpu = Raylib.LoadTexture(path);
            if (gpu.Id == 0) Log.Warning($"Interface texture '{texture.Name}' could not be read from '{path}'; drawing it as a flat colour.");
        }
        else if (texture.Width > 0)
        {
            fixed (byte* pixels = texture.PixelData)
            {
                // The image just borrows the pinned bytes, read as four per pixel, and the upload
                // copies them. It must not be unloaded, since raylib does not own that memory.
                var image = new Raylib_cs.Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        if (gpu.Id != 0) Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        // Stored after a failure as well, so the warning above appears once per version and not in
        // each frame.
        Textures[texture] = (gpu, texture.Version);
        return gpu.Id != 0;
    }

    /// <summary>A new window means a new GL context: atlases and textures of the old one are gone with it.</summary>
    private static void CheckContext()
    {
        if (WindowSession.ContextGeneration == _context) return;
        UiFonts.Forget();
        // Entries are dropped without unloading: their ids belonged to the old context, and the
        // new one may have given the same numbers to other textures.
        Textures.Clear();
        // Layouts hold references to the forgotten atlases, so they go too.
        Layouts.Clear();
        // Forget does not mark atlases as retired, so Draw's check would still accept this one.
        _lastAtlas = null;
        _context = WindowSession.ContextGeneration;
    }
}
