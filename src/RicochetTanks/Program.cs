namespace RicochetTanks;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Ricochet Tanks: the window is not built yet.");
        return 0;
    }
}
