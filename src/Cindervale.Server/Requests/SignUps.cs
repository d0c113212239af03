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

    /// <summary>
    /// Throws the refusal the game shows in words when one of <paramref name="addresses"/> may not make an account now; an account
    /// made counts against each of them.
    /// </summary>
    public void Admit(IReadOnlyList<string> addresses, LimitsConfig limits)
    {
        if (IsDiskShort(limits))
            throw new RequestException("The server takes no new accounts for now.", StatusCodes.Status503ServiceUnavailable) { Fault = Wire.SignUpsPaused };

        if (Interlocked.Increment(ref callsSinceSweep) % CallsBetweenSweeps == 0) Sweep(limits);
        var now = clock.GetUtcNow();
        List<Allowance> taken = [];
        foreach (var address in addresses.Count == 0 ? [""] : addresses)
        {
            var allowance = allowances.GetOrAdd(address, _ => new Allowance(limits.AccountsAtOnce, now));
            if (allowance.TryTake(now, limits) is not { } wait)
            {
                taken.Add(allowance);
                continue;
            }

            // A network that is full leaves its other networks' allowances as they were.
            foreach (var given in taken) given.GiveBack(limits);
            throw new RequestException("Too many new accounts from this address for now.", StatusCodes.Status429TooManyRequests)
            {
                Fault = Wire.SignUpsFromHere,
                RetryAfter = wait,
            };
        }
    }

    /// <summary>Whether the data folder's disk holds less than the margin, so that nothing may grow now.</summary>
    public bool IsDiskShort(LimitsConfig limits) => FreeBytes() < limits.FreeDiskMegabytes * 1024L * 1024;

    /// <summary>
    /// Whom a request counts against: its peer, or, from a proxy the configuration names, the address that proxy says it came from.
    /// An IPv6 network hands each of its hosts a whole /64 and each site a /48, so each of those is one address here, and an
    /// account made counts against both.
    /// </summary>
    public static string[] AddressesOf(HttpContext http, IReadOnlyList<string> proxies)
    {
        var peer = Plain(http.Connection.RemoteIpAddress ?? IPAddress.None);
        if (proxies.Count > 0 && proxies.Any(proxy => IPAddress.TryParse(proxy, out var named) && Plain(named).Equals(peer))
            && ((string?)http.Request.Headers["X-Forwarded-For"])?.Split(',')[^1].Trim() is { } forwarded
            && IPAddress.TryParse(forwarded, out var behind))
            peer = Plain(behind);
        if (peer.AddressFamily != AddressFamily.InterNetworkV6) return [peer.ToString()];

        return [Network(peer, 64), Network(peer, 48)];
    }

    private static IPAddress Plain(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;

    private static string Network(IPAddress address, int bits)
    {
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, bits / 8, bytes.Length - (bits / 8));
        return $"{new IPAddress(bytes)}/{bits}";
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

        /// <summary>Returns the account <see cref="TryTake"/> counted, when another bound refused it after all.</summary>
        public void GiveBack(LimitsConfig limits)
        {
            lock (gate) left = Math.Min(limits.AccountsAtOnce, left + 1);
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
