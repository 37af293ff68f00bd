using Engine.Storage;

// Tries to take the data folder given as the argument and says how it went on one line: "held"
// (then it keeps the folder until it is killed or its standard input closes), "in use" (exit 6)
// or "unavailable: message" (exit 1). Exit 2: bad arguments.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: FolderLockChild <data folder>");
    return 2;
}

using var folderLock = DataFolderLock.Acquire(args[0]);
switch (folderLock.Outcome)
{
    case DataFolderLockOutcome.Acquired:
        Console.Out.WriteLine("held");
        Console.Out.Flush();
        // Holds on until the parent lets go of it; a kill ends it sooner.
        Console.In.ReadToEnd();
        return 0;
    case DataFolderLockOutcome.HeldByAnother:
        Console.Out.WriteLine("in use");
        return 6;
    default:
        Console.Out.WriteLine("unavailable: " + folderLock.Failure?.Message);
        return 1;
}
