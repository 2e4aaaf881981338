/*
 * Reads a request's form for assertions: a missing field gives null, a repeated one its first
 * value.
 */
using ParkTrip.Engine.Net;

namespace Pexo.Sdk.Tests;

internal static class Forms
{
    public static string? Field(this HttpRequestData request, string name) =>
        request.Form.Where(f => f.Key == name).Select(f => f.Value).FirstOrDefault();

    public static string[] Names(this HttpRequestData request) => request.Form.Select(f => f.Key).ToArray();
}
