using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Boneland.Engine.Storage;

// Runs the arena in-process for a number of game minutes with a scripted walk (the same walk the
// soak and repeatability tests use) and prints, every ten game minutes: the mean frame cost, the
// running tweens, the colliders, the managed heap after a full collection, and the bytes the
// frames of that stretch allocated.
// Usage: Soak CONTENT_DIR SAVE_DIR [MINUTES]
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: Soak CONTENT_DIR SAVE_DIR [MINUTES]");
    return 2;
}
string contentDir = args[0], saveDir = args[1];
int minutes = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 60;
if (minutes <= 0)
{
    Console.Error.WriteLine($"minutes must be positive: {args[2]}");
    return 2;
}

var world = new World(new WorldSettings
{
    Seed = 1,
    Storage = new DataFolder(saveDir),
    Log = new ConsoleLog { Quiet = true },
});
Content.Scripts.GameSetup.Register(world, contentDir);
world.Scenes.LoadNow("arena");
const float dt = 1f / 60f;
const int FramesPerReport = 10 * 60 * 60;

Console.WriteLine("game-min  frame-us  tweens  colliders  heap-KB  alloc-B/frame");
Report(0, 0, 0);
long ticks = 0, allocated = 0;
for (int frame = 0; frame < minutes * 3600; frame++)
{
    Walk(world, frame);
    long a = GC.GetAllocatedBytesForCurrentThread();
    long t = Stopwatch.GetTimestamp();
    world.Step(dt, dt);
    ticks += Stopwatch.GetTimestamp() - t;
    allocated += GC.GetAllocatedBytesForCurrentThread() - a;
    if ((frame + 1) % FramesPerReport == 0 || frame + 1 == minutes * 3600)
    {
        int n = (frame + 1) % FramesPerReport == 0 ? FramesPerReport : (frame + 1) % FramesPerReport;
        Report((frame + 1) / 3600.0, ticks * 1e6 / Stopwatch.Frequency / n, (double)allocated / n);
        ticks = allocated = 0;
    }
}
world.Quit();
return 0;

void Report(double gameMinutes, double frameMicros, double allocPerFrame)
{
    long heap = GC.GetTotalMemory(forceFullCollection: true);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{gameMinutes,8:0}  {frameMicros,8:0.0}  {world.Tweens.ActiveCount,6}  {world.Physics.ColliderCount,9}  {heap / 1024,7}  {allocPerFrame,13:0.00}"));
}

// A new joystick drag every four seconds, each a different direction and length.
static void Walk(World world, int frame)
{
    int leg = frame / 240, inLeg = frame % 240;
    if (inLeg == 0) world.Input.SetPointer(true, new Vector2(270f, 700f));
    else if (inLeg == 1)
    {
        double a = leg * 2.399;
        world.Input.SetPointer(true, new Vector2((float)(270 + 120 * Math.Sin(a)), (float)(700 - 120 * Math.Cos(a))));
    }
    else if (inLeg == 150 + leg * 37 % 80) world.Input.SetPointer(false, default);
}
