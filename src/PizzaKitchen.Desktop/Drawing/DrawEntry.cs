/*
 * Pairs a component with its kind and the two numbers DrawEntryOrder sorts by.
 */
using PizzaKitchen.Engine;

namespace PizzaKitchen.Desktop.Drawing;

internal readonly record struct DrawEntry(Component Component, DrawKind Kind, int DrawOrder, long CreationOrder);
