using Kerbside.Engine;

// Writes to a preference file until it is killed: each round sets every key to the round's number
// and commits, then reports the round on standard output. Used by the crash-safety tests.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Kerbside.PrefsWriter <prefs file>");
    return 2;
}

const int KeysPerRound = 12;
using var store = SqlitePreferenceStore.Open(args[0]);
var filler = new string('x', 200);
for (int round = 1; ; round++)
{
    for (int k = 0; k < KeysPerRound; k++) store.Set($"int{k}", PrefValue.OfInt(round));
    store.Set("float", PrefValue.OfFloat(round + 0.5f));
    store.Set("text", PrefValue.OfString($"{round}:{filler}"));
    // Keys that come and go, so the file also sees deletes.
    if (round % 2 == 0) store.Set("even", PrefValue.OfInt(round));
    else store.Delete("even");
    store.Commit();
    Console.Out.WriteLine($"committed {round}");
    Console.Out.Flush();
}
