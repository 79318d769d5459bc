using System.Globalization;
using System.Text;
using Spinblade.Platform.Storage;

// Saves an ever-growing counter into the preference store in args[0], one frame per loop turn,
// and after each Flush prints the counter it knows is on disk. The kill test ends it with SIGKILL
// at a random moment and checks what survived.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsKillChild <data folder>");
    return 2;
}

using Stream stdout = Console.OpenStandardOutput();
using var store = PreferenceStore.Open(args[0], message => Console.Error.WriteLine("warn: " + message));
int counter = store.GetInt("counter");
var line = new byte[16];
while (true)
{
    counter++;
    store.SetInt("counter", counter);
    store.SetString("counter-text", counter.ToString(CultureInfo.InvariantCulture));
    store.EndOfFrame();
    store.Flush();
    // One write per line keeps each acknowledgement whole on the pipe even when the kill lands mid-print.
    int length = Encoding.ASCII.GetBytes(counter.ToString(CultureInfo.InvariantCulture) + "\n", line);
    stdout.Write(line, 0, length);
}
