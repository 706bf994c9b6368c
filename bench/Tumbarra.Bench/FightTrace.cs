using System.Globalization;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;

namespace Tumbarra.Bench;

/// <summary>
/// `-- trace LEVEL [FRAMES]`: runs a level from a fresh load, frame by frame as the level bench does
/// (autoplay, 1/60 s, reloaded when a fight is settled), and prints at ten points three running
/// digests: the fight (every fighter's place and health, the rounds won), the rigid bodies' places
/// (broken gear, thrown knives) and what would be drawn (every mesh's world matrix). Two builds
/// that print the same fight digest fought the same fight; the other two say whether the debris
/// and the look stayed the same too. A speed-up should leave all three alone, or say why not.
/// </summary>
internal static class FightTrace
{
    private const ulong Seed = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    public static int Run(string[] args)
    {
        if (args.Length < 1 || !int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
        {
            Console.Error.WriteLine("usage: trace LEVEL [FRAMES]");
            return 2;
        }
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20_000;
        using var bench = new LevelFightBench(level);
        bench.Setup();
        ulong fight = Seed, bodies = Seed, look = Seed;
        var fighters = new List<Fighter>();
        var rigidBodies = new List<Rigidbody>();
        var meshes = new List<MeshRenderer>();
        for (int i = 1; i <= frames; i++)
        {
            bench.Step();
            fighters.Clear();
            Component.FindObjectsOfType(fighters);
            foreach (var f in fighters)
            {
                Mix(ref fight, f.Position.X);
                Mix(ref fight, f.Position.Y);
                Mix(ref fight, f.Health);
            }
            Mix(ref fight, bench.PlayerRounds);
            Mix(ref fight, bench.EnemyRounds);
            rigidBodies.Clear();
            Component.FindObjectsOfType(rigidBodies);
            foreach (var b in rigidBodies)
            {
                var p = b.Transform.Position;
                Mix(ref bodies, p.X);
                Mix(ref bodies, p.Y);
                Mix(ref bodies, p.Z);
            }
            meshes.Clear();
            Component.FindObjectsOfType(meshes);
            foreach (var m in meshes)
            {
                var w = m.Transform.LocalToWorldMatrix;
                Mix(ref look, w.M11);
                Mix(ref look, w.M12);
                Mix(ref look, w.M22);
                Mix(ref look, w.M41);
                Mix(ref look, w.M42);
            }
            if (i % Math.Max(1, frames / 10) == 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"frame {i}: fight {fight:x16}  bodies {bodies:x16}  look {look:x16}  rounds {bench.PlayerRounds}/{bench.EnemyRounds}, engine steps {bench.EngineSteps}"));
        }
        return 0;
    }

    private static void Mix(ref ulong hash, float value) => Mix(ref hash, BitConverter.SingleToInt32Bits(value));

    private static void Mix(ref ulong hash, int value)
    {
        hash ^= (uint)value;
        hash *= Prime;
    }
}
