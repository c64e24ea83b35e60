namespace PizzaKitchen.Engine.Tests;

/// <summary>A component that keeps collections, as game components that track placed things do.</summary>
internal sealed class Pantry : Component
{
    public List<GameObject> placed = [];
    public GameObject[] slots = [];
    public int[] counts = [];
    public HashSet<GameObject> seen = [];
    public Dictionary<string, GameObject> byKind = [];
    public IReadOnlyList<string> labels = new List<string>();
}
