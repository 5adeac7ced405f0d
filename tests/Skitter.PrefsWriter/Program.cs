using System.Globalization;
using Skitter.Services.Persistence;

// Writes preferences for as long as it lives, reporting each one only after the store said it was
// saved, so a test that kills it at any moment knows exactly which writes must have survived.
// Usage: Skitter.PrefsWriter <database path> [number of writes, default until killed]
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Skitter.PrefsWriter <database path> [writes]");
    return 2;
}
long limit = args.Length > 1 ? long.Parse(args[1], CultureInfo.InvariantCulture) : long.MaxValue;
using var store = new SqlitePreferenceStore(args[0]);
if (!store.IsPersistent)
{
    Console.Error.WriteLine($"could not open {args[0]} for writing");
    return 3;
}
var output = Console.Out;
for (long n = 0; n < limit; n++)
{
    int value = (int)(n % int.MaxValue);
    store.SetInt($"key_{n}", value);
    output.WriteLine($"wrote key_{n}={value}");
    // An overwritten key shows that the latest value, not only new rows, survives.
    store.SetInt("counter", value);
    output.WriteLine($"wrote counter={value}");
    output.Flush();
}
return 0;
