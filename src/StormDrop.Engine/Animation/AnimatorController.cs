namespace StormDrop.Engine.Animation;

/// <summary>
/// The definition of how one kind of character animates: its parameters, its layers of named
/// states and the transitions between them. Built in code once per character type and shared by
/// every <see cref="Animator"/> of that type; the per-character values live in the animator.
/// Definition mistakes (a duplicate state, an undeclared parameter, a parameter of the wrong
/// kind) throw at once with the names involved. The controller is frozen the first time an
/// animator takes it, so a shared definition cannot change under running characters.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>Name of the layer every controller starts with.</summary>
    public const string BaseLayerName = "Base";

    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, AnimatorParameter> _parametersByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorLayer> _layers = new();

    /// <summary>Creates a controller with one base layer and no parameters.</summary>
    public AnimatorController(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("an animator controller needs a name", nameof(name));
        Name = name;
        _layers.Add(new AnimatorLayer(this, BaseLayerName, 0, 1f));
    }

    /// <summary>Its name, for messages (usually the character type).</summary>
    public string Name { get; }

    /// <summary>True once an animator uses it; from then on it cannot be changed.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>Declared parameters in declaration order.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>The layers, base layer first.</summary>
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>Layer 0.</summary>
    public AnimatorLayer BaseLayer => _layers[0];

    /// <summary>Declares a bool parameter.</summary>
    public AnimatorParameter AddBool(string name, bool defaultValue = false) => Declare(name, AnimatorParameterKind.Bool, 0f, defaultValue ? 1 : 0);

    /// <summary>Declares a float parameter.</summary>
    public AnimatorParameter AddFloat(string name, float defaultValue = 0f)
    {
        if (!float.IsFinite(defaultValue)) throw new ArgumentOutOfRangeException(nameof(defaultValue), defaultValue, $"default of float \"{name}\" on {this} must be finite");
        return Declare(name, AnimatorParameterKind.Float, defaultValue, 0);
    }

    /// <summary>Declares an int parameter.</summary>
    public AnimatorParameter AddInteger(string name, int defaultValue = 0) => Declare(name, AnimatorParameterKind.Int, 0f, defaultValue);

    /// <summary>Declares a trigger parameter; triggers always start clear.</summary>
    public AnimatorParameter AddTrigger(string name) => Declare(name, AnimatorParameterKind.Trigger, 0f, 0);

    /// <summary>The parameter of that name, or null.</summary>
    public AnimatorParameter? FindParameter(string name) => _parametersByName.GetValueOrDefault(name);

    /// <summary>Adds a layer above the existing ones.</summary>
    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        ThrowIfFrozen();
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"a layer of {this} needs a name", nameof(name));
        if (_layers.Any(l => l.Name == name)) throw new ArgumentException($"{this} already has a layer \"{name}\"", nameof(name));
        var layer = new AnimatorLayer(this, name, _layers.Count, 1f) { DefaultWeight = defaultWeight };
        _layers.Add(layer);
        return layer;
    }

    /// <summary>The layer of that name, or null.</summary>
    public AnimatorLayer? FindLayer(string name) => _layers.FirstOrDefault(l => l.Name == name);

    /// <summary>Every pose clip any state of any layer shows, each once.</summary>
    public IEnumerable<PoseClip> Clips()
    {
        var seen = new HashSet<PoseClip>(ReferenceEqualityComparer.Instance);
        foreach (var layer in _layers)
            foreach (var state in layer.States)
                if (state.Clip != null && seen.Add(state.Clip)) yield return state.Clip;
    }

    // A layer without states is allowed: its animator simply reports no current state there.
    internal void Freeze() => IsFrozen = true;

    internal void ThrowIfFrozen()
    {
        if (IsFrozen) throw new InvalidOperationException($"{this} is already in use by an animator; define it fully before handing it out");
    }

    internal AnimatorParameter RequireParameter(string name, AnimatorTransition where)
    {
        ThrowIfFrozen();
        return FindParameter(name) ?? throw new ArgumentException($"{where}: parameter \"{name}\" is not declared on {this}", nameof(name));
    }

    private AnimatorParameter Declare(string name, AnimatorParameterKind kind, float defaultFloat, int defaultInt)
    {
        ThrowIfFrozen();
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"a parameter of {this} needs a name", nameof(name));
        if (_parametersByName.TryGetValue(name, out var existing))
            throw new ArgumentException($"{this} already declares {existing}", nameof(name));
        var p = new AnimatorParameter(name, kind, _parameters.Count, defaultFloat, defaultInt);
        _parameters.Add(p);
        _parametersByName.Add(name, p);
        return p;
    }

    /// <inheritdoc/>
    public override string ToString() => $"animator controller \"{Name}\"";
}
