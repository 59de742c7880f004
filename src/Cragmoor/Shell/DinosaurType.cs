namespace Cragmoor.Shell;

/// <summary>The dinosaurs that have a voice saying their name, in number order.</summary>
public enum DinosaurType
{
    ankylo = 0,
    argentino = 1,
    brachio = 2,
    galli = 3,
    iguano = 4,
    maia = 5,
    pachy = 6,
    parasau = 7,
    pterano = 8,
    stego = 9,
    trex = 10,
    tricera = 11,
}
