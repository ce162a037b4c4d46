namespace Marrowfen.Fuzz;

/// <summary>Makes one changed copy of a good input; seeded, so the same seed gives the same copies on every machine.</summary>
public interface IMutator
{
    byte[] Mutate(byte[] input, bool isText);
}
