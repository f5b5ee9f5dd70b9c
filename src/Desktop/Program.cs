namespace StraightDrive.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Straight Drive");
        return 0;
    }
}
