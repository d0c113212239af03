-- Each group's entry in a tree's groups row carries a generation, drawn anew whenever its blocks or rows change, so that what a
-- process keeps of a group's blocks is known to be a reader's own. The counts are emptied, and the server counts the rows anew at start.
DELETE FROM board_counts;
DELETE FROM board_groups;
