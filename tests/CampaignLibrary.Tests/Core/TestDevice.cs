namespace Ofrane.Tests;

/// <summary>The key that a device keeps apart from the library's files, the same on every start of a test.</summary>
internal static class TestDevice
{
    public static byte[] Key() => [.. Enumerable.Range(1, 32).Select(i => (byte)i)];
}
