using Playhouse.Bench;
using Playhouse.Platform.Resources;

// Figures for the budgets of the design: run with `dotnet run -c Release --project bench/Playhouse.Bench [name...] [720p|1080p|1440p|2160p]`.
var assets = AssetRoot.Find();
var wanted = new HashSet<string>(BenchWindow.Take(args), StringComparer.OrdinalIgnoreCase);
bool Wants(string name) => wanted.Count == 0 || wanted.Contains(name);

if (Wants("engine")) TweenSchedulerBench.Run(assets);
if (Wants("rigs")) RigBench.Run();
if (Wants("startup")) StartUpBench.Run(assets);
if (Wants("window")) WindowFrameBench.Run(assets);
if (Wants("scenes")) SceneFrameBench.Run(assets);
if (Wants("loading")) LoadingPassBench.Run(assets);
if (Wants("tour")) TourBench.Run(assets);
if (Wants("idle")) IdleBench.Run(assets);
