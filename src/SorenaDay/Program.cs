namespace SorenaDay;

/// <summary>Entry point; the command line and the hosts are wired here.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        return 0;
    }
}
