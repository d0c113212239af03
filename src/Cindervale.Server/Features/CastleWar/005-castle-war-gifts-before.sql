-- The gifts taken on the day before gift_day: a gift tapped before midnight counts in the day it was tapped.
ALTER TABLE castle_war_players ADD COLUMN prev_gifts TEXT NOT NULL DEFAULT '[0,0,0,0,0]';
