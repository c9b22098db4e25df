using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Rendering;

/// <summary>
/// A seven-segment readout in the world — a timer or a code on a device — drawn as a mesh of lit
/// and dark segments on a dark plate, facing along its object's +Z, centred on it. It keeps the
/// mesh of the <see cref="MeshRenderer"/> on its object (adding one when there is none), rebuilt
/// only when <see cref="Text"/> changes.
/// </summary>
/// <remarks>
/// Digits 0–9, the minus sign and the space are shown; any other character shows as a blank cell.
/// </remarks>
public sealed class SegmentDisplay : Component
{
    // Segment bits: a top, b top right, c bottom right, d bottom, e bottom left, f top left, g middle.
    private const float WidthRatio = 0.55f, GapRatio = 0.25f;
    private const int A = 1, B = 2, C = 4, D = 8, E = 16, F = 32, G = 64;
    private static readonly int[] DigitSegments =
    [
        A | B | C | D | E | F, B | C, A | B | D | E | G, A | B | C | D | G, B | C | F | G,
        A | C | D | F | G, A | C | D | E | F | G, A | B | C, A | B | C | D | E | F | G, A | B | C | D | F | G,
    ];

    /// <summary>The default colour of a lit segment: an LED red.</summary>
    public static readonly Colour DefaultLit = new(1f, 0.12f, 0.08f);

    /// <summary>The default colour of a dark segment, so the cells read as a display when blank.</summary>
    public static readonly Colour DefaultUnlit = new(0.22f, 0.05f, 0.04f);

    /// <summary>The default colour of the plate behind the segments.</summary>
    public static readonly Colour DefaultPlate = new(0.03f, 0.03f, 0.03f);

    private static readonly Material SharedMaterial = new(Colour.White, "segment display") { Unlit = true };

    private string _text = string.Empty;
    private float _digitHeight = 0.1f;
    private int _minimumCells = 1;
    private float _maximumWidth;
    private Colour _lit = DefaultLit, _unlit = DefaultUnlit, _plate = DefaultPlate;
    private MeshRenderer? _renderer;

    /// <summary>What it shows.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (value == _text) return;
            _text = value;
            Rebuild();
        }
    }

    /// <summary>Height of one digit, in world units (0.1 by default).</summary>
    public float DigitHeight
    {
        get => _digitHeight;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(DigitHeight), value, "a segment display's digit height is a positive number");
            _digitHeight = value;
            Rebuild();
        }
    }

    /// <summary>The plate always has room for at least this many cells (1 by default); shorter texts are centred.</summary>
    public int MinimumCells
    {
        get => _minimumCells;
        set
        {
            _minimumCells = Math.Clamp(value, 1, 64);
            Rebuild();
        }
    }

    /// <summary>
    /// When above 0, the widest the row of digits may be: a longer text is drawn with smaller digits
    /// so it still fits the face it is on. 0 (default) leaves <see cref="DigitHeight"/> as it is.
    /// </summary>
    public float MaximumWidth
    {
        get => _maximumWidth;
        set
        {
            _maximumWidth = value > 0f && float.IsFinite(value) ? value : 0f;
            Rebuild();
        }
    }

    /// <summary>The height the digits are drawn at: <see cref="DigitHeight"/>, or less to keep within <see cref="MaximumWidth"/>.</summary>
    public float DrawnDigitHeight
    {
        get
        {
            // A row of n cells is n × 0.8 − 0.25 digit heights wide.
            float rowPerHeight = Cells * (WidthRatio + GapRatio) - GapRatio;
            return _maximumWidth > 0f ? MathF.Min(_digitHeight, _maximumWidth / rowPerHeight) : _digitHeight;
        }
    }

    /// <summary>Colour of a lit segment.</summary>
    public Colour LitColour { get => _lit; set { _lit = value; Rebuild(); } }

    /// <summary>Colour of a dark segment.</summary>
    public Colour UnlitColour { get => _unlit; set { _unlit = value; Rebuild(); } }

    /// <summary>Colour of the plate.</summary>
    public Colour PlateColour { get => _plate; set { _plate = value; Rebuild(); } }

    /// <summary>Number of cells the plate holds now.</summary>
    public int Cells => Math.Max(_text.Length, _minimumCells);

    /// <summary>The segments lit for <paramref name="c"/> (bit 0 the top, then clockwise, bit 6 the middle); 0 for a blank.</summary>
    public static int SegmentsOf(char c) => c switch
    {
        >= '0' and <= '9' => DigitSegments[c - '0'],
        '-' => G,
        _ => 0,
    };

    /// <inheritdoc />
    protected internal override void OnCreated() => Rebuild();

    private void Rebuild()
    {
        if (Object == null) return;
        _renderer ??= Object.Get<MeshRenderer>() ?? Object.Add<MeshRenderer>();
        _renderer.Material ??= SharedMaterial;
        float h = DrawnDigitHeight, w = h * WidthRatio, t = h * 0.13f, pitch = w + h * GapRatio;
        float depth = h * 0.04f;
        int cells = Cells;
        float rowWidth = cells * pitch - (pitch - w);
        var mesh = new MeshBuilder();
        // The plate sits just behind the segments so they never fight it for depth.
        mesh.AddBox(new Vector3(rowWidth + h * 0.3f, h * 1.4f, depth), MeshBuilder.Place(new Vector3(0f, 0f, -depth)), _plate);
        int pad = cells - _text.Length;
        for (int i = 0; i < cells; i++)
        {
            int k = i - (pad + 1) / 2;
            int lit = k >= 0 && k < _text.Length ? SegmentsOf(_text[k]) : 0;
            float x = -rowWidth / 2f + w / 2f + i * pitch;
            AddDigit(mesh, new Vector3(x, 0f, depth / 2f), w, h, t, depth, lit);
        }
        _renderer.Mesh = mesh.ToMesh("segment display");
    }

    private void AddDigit(MeshBuilder mesh, Vector3 at, float w, float h, float t, float depth, int lit)
    {
        var across = new Vector3(w - t, t, depth);
        var down = new Vector3(t, h / 2f - t, depth);
        float side = w / 2f - t / 2f, top = h / 2f - t / 2f, half = h / 4f;
        void Segment(int bit, Vector3 size, float x, float y) =>
            mesh.AddBox(size, MeshBuilder.Place(at + new Vector3(x, y, 0f)), (lit & bit) != 0 ? _lit : _unlit);
        Segment(A, across, 0f, top);
        Segment(B, down, side, half);
        Segment(C, down, side, -half);
        Segment(D, across, 0f, -top);
        Segment(E, down, -side, -half);
        Segment(F, down, -side, half);
        Segment(G, across, 0f, 0f);
    }
}
