using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Ui;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>What is drawn this frame, back to front. The list is reused so drawing allocates nothing.</summary>
internal sealed class DrawList
{
    private readonly List<DrawEntry> _entries = new(256);

    public IReadOnlyList<DrawEntry> Entries => _entries;

    public void Collect(IReadOnlyList<Component> components)
    {
        _entries.Clear();
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            switch (c)
            {
                case SpriteRenderer r when r.Sprite is not null:
                    Add(c, DrawKind.Sprite, r.DrawOrder);
                    break;
                case UiImage img when img.Sprite is not null:
                    Add(c, DrawKind.Image, img.DrawOrder);
                    break;
                case ParticleEffect p when p.Alive.Length > 0:
                    Add(c, DrawKind.Particles, p.DrawOrder);
                    break;
            }
        }
        _entries.Sort(DrawEntryOrder.Instance);
    }

    private void Add(Component c, DrawKind kind, int order)
    {
        if (c.IsActiveAndEnabled && !c.IsDestroyQueued && !c.GameObject.IsDestroyQueued) _entries.Add(new DrawEntry(c, kind, order, c.CreationOrder));
    }
}
