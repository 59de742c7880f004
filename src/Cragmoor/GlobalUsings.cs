global using Cragmoor.Platform.Diagnostics;
global using Cragmoor.Platform.Events;
global using Cragmoor.Platform.Hosting;
global using Cragmoor.Platform.Scenes;
global using Cragmoor.Platform.Timing;
