namespace Tessella;

/// <summary>The executable's entry point.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tessella");
        return 0;
    }
}
