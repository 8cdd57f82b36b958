using System.Security.Cryptography;
using Tarnwick.Core;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Engine.Headless;
using Tarnwick.SaveDrill;

// The save drill: the real game, headless, on a data folder, saving its data files as fast as it can until it is
// killed. It speaks one line at a time on standard output so the one killing it knows what each file may hold:
//   clean            the folder's lock is held and stray temporary files are gone; waits for "go" on stdin
//   pending NAME SHA the new version of NAME is complete under its temporary name and about to replace the old
//   saved NAME       the save of NAME is done
//   failed NAME      a save of NAME did not reach the disk
//   tip TEXT         (--tip-once) the bar tip shown after one save of every file, then the drill ends
//   loads NAME yes|no (--loads) after "clean", for each data file there: whether it reads back whole; then the drill ends
// Usage: Tarnwick.SaveDrill DATA-FOLDER ARCHIVE-FOLDER SEED [--tip-once | --loads]
if (args.Length < 3 || !int.TryParse(args[2], out int seed))
{
    Console.Error.WriteLine("usage: Tarnwick.SaveDrill DATA-FOLDER ARCHIVE-FOLDER SEED [--tip-once | --loads]");
    return 2;
}
string folder = Path.GetFullPath(args[0]);
string mode = args.Length > 3 ? args[3] : string.Empty;
Directory.CreateDirectory(folder);
using DataFolderLock? held = DataFolderLock.TryAcquire(folder, out bool busy, out bool readOnly, out string why);
// Like the desktop program, only a folder nobody can write is played on without the lock, unsaved.
if (held == null && (!readOnly || mode != "--tip-once"))
{
    Console.Error.WriteLine(busy ? "another copy holds the folder" : why);
    return 3;
}
Console.WriteLine("clean");
if (mode == "--loads")
{
    // The readers run here, in a process of their own, under the settings the saves were made with: in the test
    // process they would share the game's static state (the settings in use, the key map's listeners) with the
    // tests running beside.
    GameLog.SetSink(_ => { });
    var store = new DataFileStore(folder);
    foreach (DrillFile file in DrillFiles.All)
    {
        if (File.Exists(folder + file.Name))
        {
            Console.WriteLine($"loads {file.Name} {(file.Loads(store) ? "yes" : "no")}");
        }
    }
    return 0;
}
if (Console.ReadLine() != "go")
{
    return 0;
}

GameLog.SetSink(_ => { });
var host = new GameHost(new HeadlessBackend(), new HeadlessPlatform(folder), seed);
GameRootManager game = GameBootstrap.Start(host, args[1]);
DataFileStore.GetCurrent.mBeforeReplace = temp =>
{
    string name = Path.GetFileName(temp);
    name = "/" + name[..name.IndexOf(".txt", StringComparison.Ordinal)] + ".txt";
    Console.WriteLine($"pending {name} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(temp)))}");
};
DataFileStore.WriteFailed += failure => Console.WriteLine("failed /" + failure.GetName);
while (!game.GetInit)
{
    host.RunFrame(1.0 / 30);
    Thread.Sleep(1);
}

var random = new Random(seed);
if (mode == "--tip-once")
{
    foreach (DrillFile file in DrillFiles.All)
    {
        file.Save(game, random);
    }
    host.RunFrame(1.0 / 30);
    Console.WriteLine("tip " + game.GetTipsModule.GetUITipsPanel?.GetBarText);
    return 0;
}
while (true)
{
    DrillFile file = DrillFiles.All[random.Next(DrillFiles.All.Length)];
    if (file.Save(game, random))
    {
        Console.WriteLine("saved " + file.Name);
    }
}
