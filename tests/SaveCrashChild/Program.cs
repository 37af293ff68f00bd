using Curbwise.Data;
using Engine.Logging;
using Engine.Threading;
using Ostrel;
using Tolvern;

// Loads the player record file given by the arguments, reports the coins it found ("loaded N"),
// then saves it again and again, one coin more each time, through the game's own save path, until
// something kills the process. "saving" follows the first completed save, so a killer can aim at
// the steady loop rather than at start-up. Exit 2: bad arguments; 1: a write stalled.
// "reward key|coin <data folder> <assets folder>" plays into a reward scene instead (RewardVisit).
if (args.Length == 4 && args[0] == "reward")
{
    Log.ConsoleLevel = LogLevel.Error;
    return SaveCrashChild.RewardVisit.Run(args[1], args[2], args[3]);
}

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: SaveCrashChild <data folder> <record file name> | reward key|coin <data folder> <assets folder>");
    return 2;
}

Log.ConsoleLevel = LogLevel.Error;

// The data folder belongs to a run of the game, so the child makes one to hold it.
_ = new Engine.Runtime();
SaveDataPathUtil.FolderPath = args[0];
var mainThread = new MainThreadQueue();
var writer = new FileWriter(mainThread);
var holder = new SaveData<User>(SaveData.GeneratePathByPersistent(args[1]));
var record = holder.data;
Console.Out.WriteLine("loaded " + record.coins);
Console.Out.Flush();

for (var saves = 1; ; saves++)
{
    record.AddCoins(1, true);
    holder.Save(writer);
    if (!writer.WaitUntilIdle(TimeSpan.FromSeconds(30)))
    {
        Console.Error.WriteLine("write stalled");
        return 1;
    }

    if (saves == 1)
    {
        Console.Out.WriteLine("saving");
        Console.Out.Flush();
    }
}
