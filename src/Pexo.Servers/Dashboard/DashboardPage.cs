/*
 * Builds the whole overview page in one StringBuilder from a DashboardModel that is already
 * filled, so rendering touches no store. The sections follow in a fixed order: record counts,
 * faults, two per-client tables written by Clients, then one collapsible table of recent rows per
 * kind. Text from the model passes through E before it is appended, while numbers and the
 * formatted time go in directly. The browser reloads the page every five seconds.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Pexo.Servers.Storage;

namespace Pexo.Servers.Dashboard;

/// <summary>The overview as HTML. Every stored value is encoded: it came from a client.</summary>
internal static class DashboardPage
{
    public static byte[] Render(DashboardModel model)
    {
        var html = new StringBuilder();
        // A plain raw string, not an interpolated one, so the braces of the style rules need no
        // escaping.
        html.Append("""
            <!doctype html>
            <html lang="en">
            <head>
            <meta charset="utf-8">
            <meta http-equiv="refresh" content="5">
            <title>Pexo servers</title>
            <style>
            body { font-family: sans-serif; margin: 24px; color: #222; }
            table { border-collapse: collapse; margin-bottom: 20px; }
            th, td { border: 1px solid #ccc; padding: 4px 8px; text-align: left; vertical-align: top; font-size: 13px; }
            th { background: #eef3ff; }
            code { white-space: pre-wrap; word-break: break-all; }
            </style>
            </head>
            <body>
            <h1>Pexo servers</h1>
            <p><a href="/dashboard.json">JSON</a></p>
            """);
        html.Append("<h2>Records</h2><table><tr><th>kind</th><th>rows</th></tr>");
        foreach (var (kind, count) in model.Counts)
        {
            html.Append(CultureInfo.InvariantCulture, $"<tr><td>{E(kind)}</td><td>{count}</td></tr>");
        }
        html.Append("</table><h2>Faults fired</h2><table><tr><th>path</th><th>fault</th><th>times</th></tr>");
        foreach (var fault in model.Faults)
        {
            html.Append(CultureInfo.InvariantCulture, $"<tr><td>{E(fault.Path)}</td><td>{E(fault.Mode)}</td><td>{fault.Count}</td></tr>");
        }
        html.Append("</table>");
        // A null last argument leaves out the third column.
        Clients(html, "Installs per client", "installs", model.InstallsPerClient, null);
        Clients(html, "Sessions per client", "reports", model.SessionsPerClient, "last active seconds");
        foreach (var (kind, rows) in model.Recent)
        {
            html.Append(CultureInfo.InvariantCulture, $"<details><summary>{E(kind)}: last {rows.Count}</summary><table><tr><th>id</th><th>received (UTC)</th><th>client</th><th>fields</th></tr>");
            foreach (var row in rows)
            {
                // The value counts milliseconds since 1970 and the result has offset zero, which
                // is what the UTC heading relies on: 1500 prints as 1970-01-01 00:00:01.500.
                var time = DateTimeOffset.FromUnixTimeMilliseconds(row.ReceivedMs).ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
                // Each field is a name at index 0 and a value at index 1; a shorter entry would
                // throw. Both are encoded here, before joining, so the row below appends the
                // result as it is. The line breaks show because the style sets pre-wrap on code.
                var fields = string.Join("\n", row.Fields.Select(f => E(f[0]) + " = " + E(f[1])));
                html.Append(CultureInfo.InvariantCulture, $"<tr><td>{row.Id}</td><td>{time}</td><td>{E(row.ClientId)}</td><td><code>{fields}</code></td></tr>");
            }
            html.Append("</table></details>");
        }
        html.Append("</body></html>");
        return Encoding.UTF8.GetBytes(html.ToString());
    }

    private static void Clients(StringBuilder html, string title, string countName, List<ClientCount> rows, string? latestName)
    {
        html.Append(CultureInfo.InvariantCulture, $"<h2>{E(title)}</h2><table><tr><th>client</th><th>{E(countName)}</th>");
        // The same test guards the cell in the loop below; the two must agree or the rows would
        // not line up with the header.
        if (latestName is not null)
        {
            html.Append(CultureInfo.InvariantCulture, $"<th>{E(latestName)}</th>");
        }
        html.Append("</tr>");
        foreach (var row in rows)
        {
            // Rows without a client id get a visible "(none)", where E alone would leave the cell
            // blank.
            html.Append(CultureInfo.InvariantCulture, $"<tr><td>{E(row.ClientId ?? "(none)")}</td><td>{row.Count}</td>");
            if (latestName is not null)
            {
                html.Append(CultureInfo.InvariantCulture, $"<td>{E(row.Latest)}</td>");
            }
            html.Append("</tr>");
        }
        html.Append("</table>");
    }

    /// <summary>
    /// Null becomes empty text, and markup characters become entities, so "&lt;b&gt;" is shown
    /// literally as &amp;lt;b&amp;gt;.
    /// </summary>
    private static string E(string? text) => WebUtility.HtmlEncode(text ?? "");
}
