using PizzaKitchen.Engine.Assets;

namespace PizzaKitchen.Engine.Rendering;

/// <summary>
/// A sprite name and its catalog id, looked up once per name. Held as a plain (non-readonly) field
/// so the cached id is written in place and a frame's draw allocates nothing.
/// </summary>
internal struct SpriteRef
{
    private string? _name;
    private int _id;
    private bool _resolved;

    public SpriteRef(string? name) => _name = name;

    public string? Name
    {
        readonly get => _name;
        set
        {
            if (ReferenceEquals(value, _name)) return;
            _name = value;
            _resolved = false;
        }
    }

    /// <summary>The id in <paramref name="assets"/> (-1 for none or an unknown name); the catalog is asked only on the first call per name.</summary>
    public int IdIn(AssetCatalog assets)
    {
        if (!_resolved)
        {
            _id = assets.SpriteIdOf(_name);
            _resolved = true;
        }
        return _id;
    }
}
