using Internal;
using Platform.Files;
using Platform.Host;
using Platform.Scene;
using SaveCrashChild;

// Saves a growing counter through the save queue, one save a frame, until it is killed.
// Prints "start N" with the counter it found, then "saved N" after each save call.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SaveCrashChild DATA_FOLDER");
    return 2;
}
var host = new HeadlessHost(new PlatformPaths(args[0], PlatformPaths.DefaultStreamingAssetsPath));
var queue = new SceneObject("Saves").AddComponent<GameSaveManager>();
queue.Init();
int counter = CounterSave.Load();
Console.WriteLine($"start {counter}");
if (counter < 0) counter = 0;
CounterSave.Save(counter);
queue.Flush();
Console.WriteLine("ready");
while (true)
{
    counter++;
    CounterSave.Save(counter);
    Console.WriteLine($"saved {counter}");
    host.Step();
    Thread.Sleep(1);
}
