using PizzaKitchen.Engine.Settings;

// Usage: SettingsWriter DATA_DIR. Writes "counter" = 1, 2, 3 ... (each one flushed to disk) next
// to a "fixed" value that must never be lost, and prints each value once its write is done.
var store = IntSettingsStore.Open(args[0], null);
store.SetInt("fixed", 7);
Console.Out.Flush();
for (var i = store.GetInt("counter") + 1; ; i++)
{
    store.SetInt("counter", i);
    store.Flush();
    Console.WriteLine(i);
    Console.Out.Flush();
}
