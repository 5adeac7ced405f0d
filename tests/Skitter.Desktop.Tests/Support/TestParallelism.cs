// Window tests drive real windows, X servers and child processes; run them one at a time so a busy
// neighbour cannot starve a child's frames and make it miss synthetic key presses.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
