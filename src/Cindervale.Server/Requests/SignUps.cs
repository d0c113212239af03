using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Http;

namespace Cindervale.Server.Requests;

/// <summary>
/// What a shared server lets one address make of new accounts, and whether its disk can take more. An account costs nothing to make,
/// so one address made a million in ten minutes; a player signing in to an account of theirs is never counted or refused here.
/// </summary>
internal sealed class SignUps(string dataFolder, TimeProvider clock)
{
    private const int CallsBetweenSweeps = 4096;
    private static readonly TimeSpan DiskLookInterval = TimeSpan.FromSeconds(1);

    private readonly ConcurrentDictionary<string, Allowance> allowances = new(StringComparer.Ordinal);
    private readonly Lock diskGate = new();
    private int callsSinceSweep;
    private (DateTimeOffset At, long Free) disk = (DateTimeOffset.MinValue, long.MaxValue);

    /// <summary>The addresses kept now; one whose allowance has filled up again is dropped at the next sweep.</summary>
    public int Count => allowances.Count;

    /// <summary>Throws the refusal the game shows in words when <paramref name="address"/> may not make an account now.</summary>
    public void Admit(string address, LimitsConfig limits)
    {
        if (FreeBytes() < limits.FreeDiskMegabytes * 1024L * 1024)
            throw new RequestException("The server takes no new accounts for now.", StatusCodes.Status503ServiceUnavailable) { Fault = Wire.SignUpsPaused };

        if (Interlocked.Increment(ref callsSinceSweep) % CallsBetweenSweeps == 0) Sweep(limits);
        var now = clock.GetUtcNow();
        var allowance = allowances.GetOrAdd(address, _ => new Allowance(limits.AccountsAtOnce, now));
        if (allowance.TryTake(now, limits) is { } wait)
        {
            throw new RequestException("Too many new accounts from this address for now.", StatusCodes.Status429TooManyRequests)
            {
                Fault = Wire.SignUpsFromHere,
                RetryAfter = wait,
            };
        }
    }

    /// <summary>
    /// Whom a request counts against: its peer, or, from a proxy on this machine, the address the proxy says it came from. An IPv6
    /// network hands each of its hosts a whole /64, so that is one address here.
    /// </summary>
    public static string AddressOf(HttpContext http)
    {
        var peer = http.Connection.RemoteIpAddress ?? IPAddress.None;
        if (IPAddress.IsLoopback(peer) && ((string?)http.Request.Headers["X-Forwarded-For"])?.Split(',')[^1].Trim() is { } forwarded
            && IPAddress.TryParse(forwarded, out var behind))
            peer = behind;
        if (peer.IsIPv4MappedToIPv6) peer = peer.MapToIPv4();
        if (peer.AddressFamily != AddressFamily.InterNetworkV6) return peer.ToString();

        var bytes = peer.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return $"{new IPAddress(bytes)}/64";
    }

    // A look at the disk is a system call, so a flood of sign-ups takes one a second.
    private long FreeBytes()
    {
        var now = clock.GetUtcNow();
        lock (diskGate)
        {
            if (now - disk.At < DiskLookInterval) return disk.Free;
            try
            {
                disk = (now, new DriveInfo(Path.GetFullPath(dataFolder)).AvailableFreeSpace);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
            {
                disk = (now, long.MaxValue); // a disk that cannot be asked is left to fail on its own, as it did
            }

            return disk.Free;
        }
    }

    private void Sweep(LimitsConfig limits)
    {
        var now = clock.GetUtcNow();
        foreach (var (address, allowance) in allowances)
            if (allowance.IsFullAt(now, limits)) allowances.TryRemove(KeyValuePair.Create(address, allowance));
    }

    private sealed class Allowance(double accounts, DateTimeOffset at)
    {
        private readonly Lock gate = new();
        private double left = accounts;
        private DateTimeOffset filledAt = at;

        /// <summary>Null when an account may be made, and counts it; otherwise how long until the next may.</summary>
        public TimeSpan? TryTake(DateTimeOffset now, LimitsConfig limits)
        {
            lock (gate)
            {
                Refill(now, limits);
                if (left >= 1)
                {
                    left--;
                    return null;
                }

                return TimeSpan.FromHours((1 - left) / limits.AccountsPerHour);
            }
        }

        public bool IsFullAt(DateTimeOffset now, LimitsConfig limits)
        {
            lock (gate)
            {
                Refill(now, limits);
                return left >= limits.AccountsAtOnce;
            }
        }

        private void Refill(DateTimeOffset now, LimitsConfig limits)
        {
            var hours = Math.Max(0, (now - filledAt).TotalHours);
            (left, filledAt) = (Math.Min(limits.AccountsAtOnce, left + hours * limits.AccountsPerHour), now);
        }
    }
}
